namespace Thornwood.Game;

/// <summary>Events an enemy's states fire. <see cref="None"/> means "no event" and is refused everywhere.</summary>
public enum Transition
{
    None = 0,
    ReachPatrolPoints = 1,
    PatrolContinue = 2,
    SawPlayer = 3,
    ReachPlayer = 4,
    LostPlayer = 5,
    NoHealth = 6,
}
