using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The switch-style enemy: one mode field, decided and then acted on every frame, so a mode chosen in
/// <see cref="ChangeState"/> is carried out in the same frame.
/// </summary>
public abstract class EnemyStateController : Behaviour
{
    public enum State
    {
        IDLE = 0,
        PATROL = 1,
        CHASE = 2,
        ATTACK = 3,
        PLAYDEAD = 4,
    }

    public State CurrentStateEnemy = State.IDLE;

    /// <summary>Decides the next mode from the world and stores it in <see cref="CurrentStateEnemy"/>.</summary>
    protected abstract void ChangeState();

    /// <summary>Acts according to <see cref="CurrentStateEnemy"/>.</summary>
    protected abstract void ActionSate();

    protected sealed override void OnUpdate()
    {
        ChangeState();
        ActionSate();
    }
}
