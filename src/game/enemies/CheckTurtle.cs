using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The turtle's strike area: a blow from the hero's weapon turns the turtle about.</summary>
public class CheckTurtle : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("WeaponPlayer")) return;
        GetComponentInParent<Turtle>()?.Reverse();
    }
}
