using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Base of every transition-table enemy. Drivers override these three instead of the engine hooks, so
/// the first frame builds the machine before the first update ever runs it.
/// </summary>
public abstract class FSM : Behaviour
{
    protected virtual void Initialize() { }
    protected virtual void FSMUpdate() { }
    protected virtual void FSMFixedUpdate() { }

    protected sealed override void OnStart() => Initialize();
    protected sealed override void OnUpdate() => FSMUpdate();
    protected sealed override void OnPhysicsStep() => FSMFixedUpdate();
}
