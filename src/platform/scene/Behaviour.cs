using System.Collections;
using System.Reflection;

namespace Thornwood.Platform;

/// <summary>
/// Base class of every game behaviour. Override only the hooks you need: the runtime looks at which
/// ones a class overrides and calls nothing else, so an idle behaviour costs nothing per frame.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>Once, the first time the object is active in a scene (even if this behaviour is disabled).</summary>
    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    /// <summary>Once, before the first frame update of this behaviour.</summary>
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    /// <summary>After every behaviour's frame update and the timed routines (cameras follow here).</summary>
    protected virtual void OnLateUpdate() { }
    /// <summary>Every physics step, before the physics world moves.</summary>
    protected virtual void OnPhysicsStep() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerLeave(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>A renderer of this object has left the view of every camera.</summary>
    public virtual void OnLeftView() { }
    protected virtual void OnDestroyed() { }
    /// <summary>
    /// Just before this live behaviour's object, or one above it, is destroyed or deactivated: its children
    /// are still where they were and may be moved out, so that they go on without it.
    /// </summary>
    protected virtual void OnLeaving() { }
    /// <summary>The player is closing the game while this behaviour is live: the last chance to keep what it holds.</summary>
    protected virtual void OnApplicationQuit() { }

    internal HookSet hooks;
    internal int order;
    internal long sequence;
    internal bool started;
    internal bool queuedForStart;
    internal bool inUpdateLists;
    /// <summary>Operations this behaviour has had called later, bound once each.</summary>
    [NotCopied] internal List<(string name, Action call)> boundCalls;

    // Each hook has its own try block: handing a method group to one guard would allocate a delegate per call.
    internal override void RunCreation() { try { OnCreate(); } catch (Exception e) { ReportFailure(e); } }
    internal void RunStart() { try { OnStart(); } catch (Exception e) { ReportFailure(e); } }
    internal void RunUpdate() { try { OnUpdate(); } catch (Exception e) { ReportFailure(e); } }
    internal void RunLateUpdate() { try { OnLateUpdate(); } catch (Exception e) { ReportFailure(e); } }
    internal void RunPhysicsStep() { try { OnPhysicsStep(); } catch (Exception e) { ReportFailure(e); } }
    internal override void RunDestroyed() { try { OnDestroyed(); } catch (Exception e) { ReportFailure(e); } }
    internal void RunLeaving() { try { OnLeaving(); } catch (Exception e) { ReportFailure(e); } }
    internal void RunApplicationQuit() { try { OnApplicationQuit(); } catch (Exception e) { ReportFailure(e); } }

    protected internal override void BecameLive()
    {
        Runtime.Current.BehaviourBecameLive(this);
        try { OnEnable(); } catch (Exception e) { ReportFailure(e); }
    }

    protected internal override void BecameDormant()
    {
        Runtime.Current.MarkListsDirty();
        try { OnDisable(); } catch (Exception e) { ReportFailure(e); }
        // Routines die with their object's activity, as a player would expect of a hidden thing.
        if (!sceneObject.activeInHierarchy || removed) StopAllRoutines();
    }

    protected internal override void ResetCopiedState()
    {
        started = queuedForStart = inUpdateLists = false;
        hooks = HookSet.None;
        routines = null;
    }

    /// <summary>Runs a hook; a throwing behaviour is reported with its object's name and the frame goes on.</summary>
    internal void Guard(Action hook)
    {
        try { hook(); }
        catch (Exception e) { ReportFailure(e); }
    }

    internal void ReportFailure(Exception e) =>
        Log.Error($"{GetType().Name} on '{sceneObject?.name}' threw {e.GetType().Name}: {e.Message}");

    // ---- timed routines ----

    internal List<Routine> routines;

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        return Begin(new Routine(this, body));
    }

    /// <summary>
    /// Starts <paramref name="body"/> as <see cref="StartRoutine"/> does, on <paramref name="reuse"/> when that is
    /// this behaviour's own routine and has finished and left the frame's list, else on a new routine. A behaviour
    /// that waits again and again keeps its routine, and with a body it keeps too, allocates nothing per wait.
    /// </summary>
    public Routine RestartRoutine(Routine reuse, IEnumerator body)
    {
        if (reuse == null || reuse.Owner != this || !reuse.Finished || reuse.Listed) return StartRoutine(body);
        reuse.Restart(body);
        return Begin(reuse);
    }

    Routine Begin(Routine r)
    {
        (routines ??= new()).Add(r);
        Runtime.Current.Routines.Add(r);
        r.Listed = true;
        r.Advance(0f, 0f, firstRun: true);
        return r;
    }

    public void StopRoutine(Routine routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
        routines?.Remove(routine);
    }

    public void StopAllRoutines()
    {
        if (routines == null) return;
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }

    // ---- delayed calls by name ----

    /// <summary>Calls the operation <paramref name="operation"/> of this behaviour after <paramref name="delay"/> scaled seconds.
    /// A name this class lacks is refused here, with an error line, instead of failing silently later.</summary>
    public bool Invoke(string operation, float delay) => Runtime.Current.DelayedCalls.Schedule(this, operation, delay, -1f);

    public bool InvokeRepeating(string operation, float delay, float rate) => Runtime.Current.DelayedCalls.Schedule(this, operation, delay, rate);

    public void CancelInvoke() => Runtime.Current.DelayedCalls.Cancel(this, null);
    public void CancelInvoke(string operation) => Runtime.Current.DelayedCalls.Cancel(this, operation);
    public bool IsInvoking(string operation) => Runtime.Current.DelayedCalls.IsPending(this, operation);

    // ---- shortcuts to the scene ----

    protected static SceneObject Instantiate(SceneObject template) => Scene.Instantiate(template);
    protected static SceneObject Instantiate(SceneObject template, Microsoft.Xna.Framework.Vector3 position, Transform parent = null) => Scene.Instantiate(template, position, parent);
    protected static void Destroy(SceneObject obj, float delay = 0f) => Scene.Destroy(obj, delay);
    protected static void Destroy(Component component) => Scene.Destroy(component);
    protected static T FindObjectOfType<T>() where T : class => Scene.FindObjectOfType<T>();
}

[Flags]
internal enum HookSet
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
    Start = 8,
    Contacts = 16,
    LeftView = 32,
}

/// <summary>Which hooks a behaviour class overrides, found once per class.</summary>
internal static class HookScanner
{
    static readonly Dictionary<Type, (HookSet hooks, int order)> cache = new();

    public static (HookSet hooks, int order) For(Type type)
    {
        if (cache.TryGetValue(type, out var found)) return found;
        var set = HookSet.None;
        if (Overrides(type, "OnUpdate")) set |= HookSet.Update;
        if (Overrides(type, "OnLateUpdate")) set |= HookSet.LateUpdate;
        if (Overrides(type, "OnPhysicsStep")) set |= HookSet.PhysicsStep;
        if (Overrides(type, "OnStart")) set |= HookSet.Start;
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerLeave") || Overrides(type, "OnCollisionEnter"))
            set |= HookSet.Contacts;
        if (Overrides(type, "OnLeftView")) set |= HookSet.LeftView;
        int order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        cache[type] = found = (set, order);
        return found;
    }

    static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
