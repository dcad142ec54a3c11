using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Loads the scene <see cref="level"/> when the hero walks in, or when bound to a control.</summary>
public class Win : Behaviour
{
    public string level = "level1";

    public override void OnTriggerEnter(Collider other)
    {
        if (other != null && other.sceneObject.CompareTag("Player")) WinGame();
    }

    public void WinGame() => Scene.Load(level);
}
