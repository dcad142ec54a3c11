using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// The frame loop and the registries behind the scene graph. One runtime is current at a time;
/// the window and the headless host drive the very same <see cref="Frame"/>.
/// </summary>
public sealed class Runtime
{
    public static Runtime Current { get; private set; } = new();

    public const int MaxPhysicsStepsPerFrame = 5;
    /// <summary>Frames longer than this (a hitch, a debugger stop) are clipped so physics never explodes.</summary>
    public const float MaxFrameSeconds = 0.1f;

    internal readonly List<SceneObject> objects = new(1024);
    readonly List<Behaviour> updateList = new(512), lateList = new(128), physicsList = new(128);
    List<Behaviour> startQueue = new(128), startQueueSpare = new(128);
    readonly List<(SceneObject obj, float timeLeft)> delayedDestroys = new();
    readonly List<SceneObject> destroyRequests = new();
    readonly List<Component> componentDestroyRequests = new();
    readonly List<FrameSystem> systems = new();
    readonly Dictionary<Type, FrameSystem> systemsByType = new();
    internal readonly List<Routine> Routines = new(64);
    internal readonly DelayedCalls DelayedCalls = new();

    long nextSequence;
    bool listsDirty, objectsDirty;
    float physicsAccumulator;
    int buildDepth;
    string pendingScene;
    readonly List<SceneObject> builtObjects = new();

    public PhysicsWorld PhysicsWorld { get; }
    public string ActiveSceneName { get; private set; } = "";
    /// <summary>Counts scene loads, so a service can tell that the scene it knew has been replaced.</summary>
    public int SceneLoads { get; private set; }
    public bool QuitRequested { get; internal set; }
    /// <summary>True when the last scene load threw before its scene stood.</summary>
    public bool BuildFailed { get; private set; }
    /// <summary>True while a scene is being assembled: hooks wait until the whole scene stands.</summary>
    internal bool ActivationOpen => buildDepth == 0;

    Runtime(bool _) { PhysicsWorld = new PhysicsWorld(); }
    Runtime() : this(true) { }

    /// <summary>Makes a fresh runtime current: an empty world, a reset clock and seeded random numbers.</summary>
    public static Runtime StartNew(int seed = 12345)
    {
        Current?.ShutdownSystems();
        Current = new Runtime();
        Time.Reset();
        Rng.Seed(seed);
        Input.Reset();
        return Current;
    }

    public T GetSystem<T>() where T : FrameSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        systemsByType[typeof(T)] = created;
        int i = 0;
        while (i < systems.Count && systems[i].Order <= created.Order) i++;
        systems.Insert(i, created);
        return created;
    }

    public T FindSystem<T>() where T : FrameSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- the frame ----

    /// <summary>Advances one frame of <paramref name="dt"/> real seconds.</summary>
    public void Frame(float dt)
    {
        if (dt > MaxFrameSeconds) dt = MaxFrameSeconds;
        if (dt < 0) dt = 0;
        float scaled = dt * Time.timeScale * Time.gameSpeed;
        Time.frameCount++;
        Time.unscaledDeltaTime = dt;
        Time.unscaledTime += dt;

        // 1. input
        Input.NextFrame();

        // 2. physics steps
        RunPhysicsSteps(scaled);

        Time.deltaTime = scaled;
        Time.time += scaled;

        // 3. first-frame hooks
        RunStarts();

        // 4. frame hooks (user interface events first, so a click acts in this frame)
        for (int i = 0; i < systems.Count; i++) systems[i].BeforeUpdate();
        for (int i = 0; i < updateList.Count; i++)
        {
            var b = updateList[i];
            if (b.live) b.RunUpdate();
        }

        // 5. routines, delayed calls, then animation and the other ticking services
        RunRoutines(scaled, dt);
        DelayedCalls.Run(scaled);
        for (int i = 0; i < systems.Count; i++) systems[i].Tick(scaled, dt);

        // 6. after-frame hooks
        for (int i = 0; i < lateList.Count; i++)
        {
            var b = lateList[i];
            if (b.live) b.RunLateUpdate();
        }
        for (int i = 0; i < systems.Count; i++) systems[i].AfterLateUpdate();

        // 7. destruction and scene loads take effect
        RunDelayedDestroys(scaled);
        ApplyDestroyRequests();
        if (pendingScene != null)
        {
            var name = pendingScene;
            pendingScene = null;
            LoadSceneNow(name);
        }
        Compact();
        for (int i = 0; i < systems.Count; i++) systems[i].EndOfFrame();
    }

    void RunPhysicsSteps(float scaled)
    {
        physicsAccumulator += scaled;
        int steps = 0;
        Time.deltaTime = Time.fixedDeltaTime;
        while (physicsAccumulator >= Time.fixedDeltaTime - 1e-6f && steps < MaxPhysicsStepsPerFrame)
        {
            for (int i = 0; i < physicsList.Count; i++)
            {
                var b = physicsList[i];
                if (b.live) b.RunPhysicsStep();
            }
            PhysicsWorld.Step(Time.fixedDeltaTime);
            physicsAccumulator -= Time.fixedDeltaTime;
            steps++;
        }
        if (steps == MaxPhysicsStepsPerFrame && physicsAccumulator > Time.fixedDeltaTime)
            physicsAccumulator = Time.fixedDeltaTime;
    }

    void RunStarts()
    {
        // Starts may create objects whose own starts then run in this same pass.
        for (int guard = 0; guard < 16 && startQueue.Count > 0; guard++)
        {
            var queue = startQueue;
            startQueue = startQueueSpare;
            startQueueSpare = queue;
            queue.Sort(CompareOrder);
            foreach (var b in queue)
            {
                b.queuedForStart = false;
                if (!b.live) continue;
                if (!b.started)
                {
                    b.started = true;
                    if ((b.hooks & HookSet.Start) != 0) b.RunStart();
                    if (!b.live) continue;
                }
                AddToLists(b);
            }
            queue.Clear();
        }
    }

    void RunRoutines(float scaled, float unscaled)
    {
        int frame = Time.frameCount;
        int count = Routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = Routines[i];
            if (r.BornFrame == frame) continue;
            r.Advance(scaled, unscaled);
        }
        int w = 0;
        for (int i = 0; i < Routines.Count; i++)
        {
            var r = Routines[i];
            if (r.Finished) { r.Owner.routines?.Remove(r); r.Listed = false; continue; }
            Routines[w++] = r;
        }
        if (w < Routines.Count) Routines.RemoveRange(w, Routines.Count - w);
    }

    static int CompareOrder(Behaviour a, Behaviour b) =>
        a.order != b.order ? a.order.CompareTo(b.order) : a.sequence.CompareTo(b.sequence);

    // ---- registration ----

    // ---- lookups ----

    // Start-up hooks look up the same few things once per object (the manager, the score panel, a tag): a
    // scan each made building a scene quadratic in its size. A lookup's answer is kept until anything it
    // depends on changes: an object made, destroyed, (de)activated or moved under another parent, a
    // component added or removed, a name or tag set.
    readonly Dictionary<(int kind, object key), object> lookups = new();
    int lookupsVersion, lookupsValidFor = -1;

    internal void LookupsChanged() => lookupsVersion++;

    /// <summary>Objects the lookups have walked since the runtime started: what makes a load grow faster than its scene.</summary>
    internal long objectsScanned;

    internal bool TryRecalled((int kind, object key) query, out object answer)
    {
        if (lookupsValidFor != lookupsVersion)
        {
            lookups.Clear();
            lookupsValidFor = lookupsVersion;
        }
        return lookups.TryGetValue(query, out answer);
    }

    internal void Remember((int kind, object key) query, object answer) => lookups[query] = answer;

    internal void Register(SceneObject obj)
    {
        obj.registered = true;
        obj.sequence = nextSequence++;
        objects.Add(obj);
        LookupsChanged();
        if (buildDepth > 0) builtObjects.Add(obj);
    }

    internal void ComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            b.sequence = nextSequence++;
            (b.hooks, b.order) = HookScanner.For(b.GetType());
        }
        if (!c.sceneObject.IsLiveInScene) return;
        if (!c.created) { c.created = true; c.RunCreation(); }
        c.RefreshLive();
    }

    /// <summary>Brings every component under <paramref name="root"/> in line with its activity: creation hooks first, then enable and disable.</summary>
    internal void RefreshTree(SceneObject root)
    {
        if (root.IsLiveInScene) CreateTree(root.transform);
        RefreshLiveTree(root.transform);
    }

    void CreateTree(Transform t)
    {
        var obj = t.sceneObject;
        if (!obj.activeSelf) return;
        for (int i = 0; i < obj.components.Count; i++)
        {
            var c = obj.components[i];
            if (!c.created) { c.created = true; c.RunCreation(); }
        }
        for (int i = 0; i < t.childList.Count; i++) CreateTree(t.childList[i]);
    }

    static void RefreshLiveTree(Transform t)
    {
        var obj = t.sceneObject;
        for (int i = 0; i < obj.components.Count; i++) obj.components[i].RefreshLive();
        for (int i = 0; i < t.childList.Count; i++) RefreshLiveTree(t.childList[i]);
    }

    internal void BehaviourBecameLive(Behaviour b)
    {
        if (b.inUpdateLists || b.queuedForStart) return;
        b.queuedForStart = true;
        startQueue.Add(b);
    }

    void AddToLists(Behaviour b)
    {
        if (b.inUpdateLists) return;
        b.inUpdateLists = true;
        if ((b.hooks & HookSet.Update) != 0) InsertSorted(updateList, b);
        if ((b.hooks & HookSet.LateUpdate) != 0) InsertSorted(lateList, b);
        if ((b.hooks & HookSet.PhysicsStep) != 0) InsertSorted(physicsList, b);
    }

    static void InsertSorted(List<Behaviour> list, Behaviour b)
    {
        int i = list.Count;
        while (i > 0 && CompareOrder(list[i - 1], b) > 0) i--;
        list.Insert(i, b);
    }

    internal void MarkListsDirty() => listsDirty = true;

    void Compact()
    {
        if (objectsDirty)
        {
            objectsDirty = false;
            objects.RemoveAll(static o => o.destroyed);
        }
        // Dormant behaviours leave the hook lists here, never during an iteration.
        if (!listsDirty) return;
        listsDirty = false;
        CompactList(updateList);
        CompactList(lateList);
        CompactList(physicsList);
    }

    static void CompactList(List<Behaviour> list)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.live) { list[w++] = b; continue; }
            b.inUpdateLists = false;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    // ---- destruction ----

    internal void RequestDestroy(SceneObject obj, float delay)
    {
        if (obj == null || obj.destroyed || obj.isTemplate) return;
        if (delay > 0) { delayedDestroys.Add((obj, delay)); return; }
        if (obj.destroyRequested) return;
        obj.destroyRequested = true;
        destroyRequests.Add(obj);
    }

    internal void RequestDestroy(Component c)
    {
        if (c == null || c is Transform) return;
        componentDestroyRequests.Add(c);
    }

    void RunDelayedDestroys(float scaled)
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, left) = delayedDestroys[i];
            left -= scaled;
            if (left > 0) { delayedDestroys[i] = (obj, left); continue; }
            delayedDestroys.RemoveAt(i);
            RequestDestroy(obj, 0);
        }
    }

    void ApplyDestroyRequests()
    {
        for (int i = 0; i < componentDestroyRequests.Count; i++)
        {
            var c = componentDestroyRequests[i];
            if (c.removed || c.sceneObject == null) continue;
            c.sceneObject.RemoveComponent(c);
            if (c.created) c.RunDestroyed();
            if (c is Behaviour b) DelayedCalls.Cancel(b, null);
        }
        componentDestroyRequests.Clear();

        // Destroying may request more destruction (an OnDestroyed that removes a partner).
        for (int i = 0; i < destroyRequests.Count; i++) DestroyNow(destroyRequests[i]);
        destroyRequests.Clear();
    }

    void DestroyNow(SceneObject obj)
    {
        if (obj.destroyed) return;
        if (obj.activeInHierarchy) RunLeavingHooks(obj.transform);
        MarkDestroyed(obj.transform);
        // Every component leaves its system before any destruction hook runs.
        RefreshLiveTree(obj.transform);
        RunDestroyHooks(obj.transform);
        obj.transform.parentTransform?.childList.Remove(obj.transform);
        obj.transform.parentTransform = null;
        objectsDirty = true;
    }

    /// <summary>Tells every live behaviour that the game is closing, once, before the store's last write.</summary>
    public void NotifyQuitting()
    {
        if (quitNotified) return;
        quitNotified = true;
        foreach (var b in Scene.FindObjectsOfType<Behaviour>())
            if (b.live) b.RunApplicationQuit();
    }

    bool quitNotified;

    /// <summary>Tells the live behaviours of a tree that it is going; a hook may move children out of it.</summary>
    internal static void RunLeavingHooks(Transform t)
    {
        var obj = t.sceneObject;
        for (int i = 0; i < obj.components.Count; i++)
            if (obj.components[i] is Behaviour { live: true } b) b.RunLeaving();
        // Backwards: a hook that moves a sibling out shortens the list behind the walk, not ahead of it.
        for (int i = t.childList.Count - 1; i >= 0; i--)
            if (i < t.childList.Count) RunLeavingHooks(t.childList[i]);
    }

    static void MarkDestroyed(Transform t)
    {
        t.sceneObject.destroyed = true;
        Current.LookupsChanged();
        for (int i = 0; i < t.childList.Count; i++) MarkDestroyed(t.childList[i]);
    }

    void RunDestroyHooks(Transform t)
    {
        var obj = t.sceneObject;
        for (int i = 0; i < obj.components.Count; i++)
        {
            var c = obj.components[i];
            if (c.created) c.RunDestroyed();
            if (c is Behaviour b) { DelayedCalls.Cancel(b, null); b.StopAllRoutines(); }
        }
        for (int i = 0; i < t.childList.Count; i++) RunDestroyHooks(t.childList[i]);
    }

    // ---- scenes ----

    internal bool RequestScene(string name)
    {
        if (!Scene.IsRegistered(name))
        {
            Log.Error($"Scene '{name}' does not exist; staying in '{ActiveSceneName}'.");
            return false;
        }
        pendingScene = name;
        return true;
    }

    /// <summary>Ends every object of the old scene but the ones marked to survive, then builds the new one.</summary>
    internal void LoadSceneNow(string name)
    {
        if (!Scene.IsRegistered(name))
        {
            Log.Error($"Scene '{name}' does not exist; staying in '{ActiveSceneName}'.");
            return;
        }
        foreach (var obj in objects)
            if (!obj.destroyed && obj.transform.parentTransform == null && !obj.survivesSceneLoads)
                DestroyNow(obj);
        delayedDestroys.RemoveAll(static d => d.obj.destroyed);
        Compact();

        ActiveSceneName = name;
        SceneLoads++;
        physicsAccumulator = 0;
        buildDepth++;
        BuildFailed = false;
        try { Scene.Build(name); }
        catch (Exception e)
        {
            BuildFailed = true;
            Log.Error($"Scene '{name}' failed to build: {e.GetType().Name}: {e.Message}");
        }
        finally { buildDepth--; }

        if (buildDepth > 0) return;
        var built = builtObjects.ToArray();
        builtObjects.Clear();
        foreach (var obj in built)
            if (!obj.destroyed && obj.transform.parentTransform == null) CreateTree(obj.transform);
        foreach (var obj in built)
            if (!obj.destroyed && obj.transform.parentTransform == null) RefreshLiveTree(obj.transform);
    }

    internal void DiscardBuilt()
    {
        foreach (var obj in builtObjects)
            if (!obj.destroyed && obj.transform.parentTransform == null && !obj.survivesSceneLoads) DestroyNow(obj);
        builtObjects.RemoveAll(static o => o.destroyed);
    }

    internal void Shutdown() => ShutdownSystems();

    void ShutdownSystems()
    {
        foreach (var s in systems) s.Shutdown();
    }
}
