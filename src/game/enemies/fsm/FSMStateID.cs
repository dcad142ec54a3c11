namespace Thornwood.Game;

/// <summary>Names of an enemy's states. <see cref="None"/> means "no state": a transition with no target.</summary>
public enum FSMStateID
{
    None = 0,
    Idling = 1,
    Patrolling = 2,
    Chasing = 3,
    Attacking = 4,
    Dead = 5,
}
