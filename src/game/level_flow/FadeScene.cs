using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Called by name at the end of the fade-out animation.</summary>
public class FadeScene : Behaviour
{
    public void FadeScenesOut() => Scene.Load("saga");
}
