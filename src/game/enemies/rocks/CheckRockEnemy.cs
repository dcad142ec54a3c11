using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The area under a hanging rock: the hero entering it drops the rock, once.</summary>
public class CheckRockEnemy : Behaviour
{
    [Designer] public RockEnemy rock;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        rock?.StartRock();
        sceneObject.SetActive(false);
    }
}
