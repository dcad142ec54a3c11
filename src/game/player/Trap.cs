using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Sends the hero back to the first level.</summary>
public class Trap : Behaviour
{
    public const string RestartScene = "level1";

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) Scene.Load(RestartScene);
    }
}
