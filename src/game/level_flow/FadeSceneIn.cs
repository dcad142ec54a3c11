using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Called by name at the end of the fade-in animation, so the overlay stops catching touches.</summary>
public class FadeSceneIn : Behaviour
{
    public SceneObject fadeScene;

    public void FadeScene() => fadeScene?.SetActive(false);
}
