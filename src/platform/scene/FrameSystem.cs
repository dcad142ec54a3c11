namespace Thornwood.Platform;

/// <summary>
/// An engine service that takes part in the frame (animation, tweens, particles, sound, drawing, the store).
/// One instance per runtime, made on first use; its hooks run in the frame order of the runtime.
/// </summary>
public abstract class FrameSystem
{
    /// <summary>Order among systems inside each hook; lower runs first.</summary>
    protected internal virtual int Order => 0;

    /// <summary>After the first-frame hooks and before the frame hooks (user interface events).</summary>
    protected internal virtual void BeforeUpdate() { }

    /// <summary>Step 5 of the frame, after the timed routines.</summary>
    protected internal virtual void Tick(float dt, float unscaledDt) { }

    /// <summary>After every after-frame hook (cameras have followed).</summary>
    protected internal virtual void AfterLateUpdate() { }

    /// <summary>End of the frame, after destruction and scene loads.</summary>
    protected internal virtual void EndOfFrame() { }

    /// <summary>The runtime is shutting down.</summary>
    protected internal virtual void Shutdown() { }
}
