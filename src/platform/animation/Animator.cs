using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// Plays a controller's states on its object and the object's parts. Parameters, current states, play
/// times and hook copies belong to this animator; the controller and its clips are shared.
/// Each tick a layer advances its state's play time, fires the events it passed, tries its transitions
/// in declared order (at most one is taken) and writes the state's pose. Being disabled or hidden puts it
/// back at its default states with default parameters, ready for the next time it wakes.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController controller;
    /// <summary>Playback speed; multiplies scaled time and each state's own speed.</summary>
    public float speed = 1f;

    [NotCopied] PlayState runtime;
    [NotCopied] internal int systemIndex = -1;
    // Mistakes are worth one line per animator, not one per frame.
    [NotCopied] HashSet<string> reported;
    bool bindingReported;

    // ---- parameters ----

    public void SetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Write(name, AnimatorParameterType.Trigger, 0f);
    public void SetBool(string name, bool value) => Write(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0f;
    public void SetFloat(string name, float value) => Write(name, AnimatorParameterType.Float, value);
    public float GetFloat(string name) => Read(name, AnimatorParameterType.Float);
    public void SetInteger(string name, int value) => Write(name, AnimatorParameterType.Int, value);
    public int GetInteger(string name) => (int)MathF.Round(Read(name, AnimatorParameterType.Int));
    /// <summary>True while a trigger waits for a transition to use it.</summary>
    public bool IsTriggerSet(string name) => Read(name, AnimatorParameterType.Trigger) != 0f;

    void Write(string name, AnimatorParameterType type, float value)
    {
        int i = ParameterIndex(name, type);
        if (i >= 0) runtime.values[i] = runtime.def.parameters[i].type == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    float Read(string name, AnimatorParameterType type)
    {
        int i = ParameterIndex(name, type);
        return i >= 0 ? runtime.values[i] : 0f;
    }

    int ParameterIndex(string name, AnimatorParameterType type)
    {
        if (!EnsureRuntime()) return -1;
        if (name == null || !runtime.def.parameterIndex.TryGetValue(name, out int i))
        {
            ReportOnce($"Animator on '{sceneObject?.name}': controller '{controller.name}' has no parameter '{name}'.");
            return -1;
        }
        var actual = runtime.def.parameters[i].type;
        bool numeric = type is AnimatorParameterType.Float or AnimatorParameterType.Int;
        bool actualNumeric = actual is AnimatorParameterType.Float or AnimatorParameterType.Int;
        if (actual != type && !(numeric && actualNumeric))
        {
            ReportOnce($"Animator on '{sceneObject?.name}': parameter '{name}' is a {actual}, not a {type}.");
            return -1;
        }
        return i;
    }

    // ---- states ----

    public int layerCount => EnsureRuntime() ? runtime.layers.Length : 0;

    /// <summary>Switches a layer to a state now. Asking for the state it is already in changes nothing.</summary>
    public void Play(string stateName, int layer = 0)
    {
        var l = LayerAt(layer);
        if (l == null) return;
        int s = StateIndex(l, stateName);
        if (s >= 0 && s != l.state) SwitchTo(l, s, 0f);
    }

    /// <summary>Switches a layer to a state and starts it at a fraction of its clip, even if it is the current one.</summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        var l = LayerAt(layer);
        if (l == null) return;
        int s = StateIndex(l, stateName);
        if (s >= 0) SwitchTo(l, s, normalizedTime);
    }

    public string GetCurrentStateName(int layer = 0) => LayerAt(layer)?.current.name;

    public bool IsInState(string stateName, int layer = 0)
    {
        var l = LayerAt(layer);
        return l != null && l.current.name == stateName;
    }

    /// <summary>Seconds of one pass of the current state's clip (0 without a clip).</summary>
    public float GetCurrentStateLength(int layer = 0) => LayerAt(layer)?.current.clip?.length ?? 0f;

    /// <summary>Play time as a fraction of the clip: counts whole passes on a looping clip, passes 1 on a finished one.</summary>
    public float GetCurrentNormalizedTime(int layer = 0) => LayerAt(layer)?.normalized ?? 0f;

    public float GetLayerWeight(int layer) => LayerAt(layer)?.weight ?? 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        var l = LayerAt(layer);
        if (l != null && layer > 0) l.weight = MathHelper.Clamp(weight, 0f, 1f);
    }

    /// <summary>This animator's own copy of the first hook of type <typeparamref name="T"/> on any of its states.</summary>
    public T GetHook<T>() where T : StateHook
    {
        if (!EnsureRuntime()) return null;
        foreach (var l in runtime.layers)
            foreach (var hooks in l.hooks)
                foreach (var h in hooks)
                    if (h is T t) return t;
        return null;
    }

    public List<T> GetHooks<T>(List<T> results = null) where T : StateHook
    {
        results ??= new List<T>();
        if (!EnsureRuntime()) return results;
        foreach (var l in runtime.layers)
            foreach (var hooks in l.hooks)
                foreach (var h in hooks)
                    if (h is T t) results.Add(t);
        return results;
    }

    LayerRun LayerAt(int layer)
    {
        if (!EnsureRuntime()) return null;
        if (layer < 0 || layer >= runtime.layers.Length)
        {
            ReportOnce($"Animator on '{sceneObject?.name}': controller '{controller.name}' has no layer {layer}.");
            return null;
        }
        var l = runtime.layers[layer];
        return l.def.states.Length == 0 ? null : l;
    }

    int StateIndex(LayerRun l, string stateName)
    {
        if (stateName != null && l.def.stateIndex.TryGetValue(stateName, out int s)) return s;
        ReportOnce($"Animator on '{sceneObject?.name}': layer '{l.def.name}' of controller '{controller.name}' has no state '{stateName}'.");
        return -1;
    }

    void ReportOnce(string message)
    {
        if ((reported ??= new HashSet<string>()).Add(message)) Log.Error(message);
    }

    // ---- life ----

    protected internal override void BecameLive()
    {
        Runtime.Current.GetSystem<AnimationSystem>().Register(this);
        // Bound afresh at the first tick after every wake, not here: code that assembles an object at run
        // time adds the parts and the event receivers after the animator, and they belong to it all the same.
        if (controller != null && EnsureRuntime()) runtime.checkBinding = true;
    }

    protected internal override void BecameDormant()
    {
        Runtime.Current.FindSystem<AnimationSystem>()?.Unregister(this);
        if (runtime != null) runtime.needsReset = true;
    }

    protected internal override void ResetCopiedState()
    {
        // The template's play state, bindings and hook copies stay with the template.
        runtime = null;
        systemIndex = -1;
        reported = null;
        bindingReported = false;
    }

    /// <summary>Builds the run-time state on first use, anew for a different controller, and resets it after a sleep.</summary>
    bool EnsureRuntime()
    {
        if (controller == null)
        {
            ReportOnce($"Animator on '{sceneObject?.name}' has no controller.");
            return false;
        }
        if (runtime == null || runtime.source != controller)
        {
            runtime = new PlayState(controller, controller.Compile());
        }
        else if (runtime.needsReset) runtime.Reset();
        return true;
    }

    /// <summary>
    /// Finds the parts, drawables and event receivers the clips name. Done on the first tick after a wake
    /// (and again if the object's components change), so the tick itself never looks anything up;
    /// a misnamed event is reported here, the first time only.
    /// </summary>
    void Bind()
    {
        bool report = !bindingReported;
        bindingReported = true;
        runtime.bound = true;
        runtime.checkBinding = false;
        runtime.boundComponents = sceneObject.Components.Count;
        runtime.boundOwnerComponents = sceneObject.Components.ToArray();
        // Scratch for this one binding only: kept between bindings, as every object woken mid-level binds once.
        var clips = scratchClips ??= new Dictionary<AnimationClip, ClipBinding>();
        var properties = scratchProperties ??= new Dictionary<(Transform, AnimatedProperty), PropertyBinding>();
        clips.Clear();
        properties.Clear();
        foreach (var l in runtime.layers)
        {
            l.bindings = new ClipBinding[l.def.states.Length];
            for (int s = 0; s < l.def.states.Length; s++)
            {
                var clip = l.def.states[s].clip;
                if (clip == null) continue;
                if (!clips.TryGetValue(clip, out var b)) clips[clip] = b = BindClip(clip, properties, report);
                l.bindings[s] = b;
            }
        }
        // Nothing of the objects is held on to between bindings.
        clips.Clear();
        properties.Clear();
    }

    [ThreadStatic] static Dictionary<AnimationClip, ClipBinding> scratchClips;
    [ThreadStatic] static Dictionary<(Transform, AnimatedProperty), PropertyBinding> scratchProperties;
    [ThreadStatic] static List<CurveBinding> scratchCurves;
    [ThreadStatic] static List<(Component, Action)> scratchCalls;

    /// <summary>
    /// True when binding again would find what the last binding found: the same components on the
    /// object, and for every curve the same part and the same drawable. A pooled object woken again
    /// is nearly always unchanged, and checking costs no allocation where binding does.
    /// </summary>
    bool BindingHolds()
    {
        var comps = sceneObject.Components;
        var known = runtime.boundOwnerComponents;
        if (known == null || known.Length != comps.Count) return false;
        for (int i = 0; i < known.Length; i++)
            if (!ReferenceEquals(known[i], comps[i])) return false;
        foreach (var l in runtime.layers)
        {
            if (l.bindings == null) return false;
            foreach (var b in l.bindings)
                if (b != null && !b.Holds(transform)) return false;
        }
        return true;
    }

    static Transform PartAt(Transform root, string path) => path.Length == 0 ? root : root.Find(path);

    ClipBinding BindClip(AnimationClip clip, Dictionary<(Transform, AnimatedProperty), PropertyBinding> properties, bool report)
    {
        var owner = sceneObject;
        var curves = scratchCurves ??= new List<CurveBinding>();
        curves.Clear();
        var parts = new Transform[clip.curves.Count];
        var sources = new Component[clip.curves.Count];
        for (int ci = 0; ci < clip.curves.Count; ci++)
        {
            var curve = clip.curves[ci];
            var part = parts[ci] = PartAt(transform, curve.path);
            if (part != null) sources[ci] = PropertyTargets.SourceOf(part.sceneObject, curve.property);
            if (part == null)
            {
                if (report) Log.Warning($"Animation clip '{clip.name}': '{owner.name}' has no part '{curve.path}'; its {curve.property} keys are left out.");
                continue;
            }
            if (!properties.TryGetValue((part, curve.property), out var target))
            {
                target = PropertyBinding.For(part, curve.property);
                if (target == null)
                {
                    if (report) Log.Warning($"Animation clip '{clip.name}': part '{Describe(curve.path, owner)}' has no {PropertyTargets.Kinds} for its {curve.property} keys.");
                    continue;
                }
                properties[(part, curve.property)] = target;
            }
            curves.Add(new CurveBinding(curve, target));
        }

        var events = new EventBinding[clip.events.Count];
        for (int i = 0; i < events.Length; i++)
        {
            var ev = clip.events[i];
            var calls = scratchCalls ??= new List<(Component, Action)>();
            calls.Clear();
            foreach (var c in owner.Components)
            {
                if (c is Transform) continue;
                var m = Operations.Find(c.GetType(), ev.operation);
                if (m != null) calls.Add((c, (Action)Delegate.CreateDelegate(typeof(Action), c, m)));
            }
            if (calls.Count == 0 && report)
                Log.Error($"Animation event '{ev.operation}' of clip '{clip.name}': no component on '{owner.name}' has this operation.");
            events[i] = new EventBinding(ev, clip.name, calls.ToArray());
            calls.Clear();
        }
        var bound = curves.ToArray();
        curves.Clear();
        return new ClipBinding(clip, bound, events, parts, sources);
    }

    static string Describe(string path, SceneObject owner) => path.Length == 0 ? owner.name : owner.name + "/" + path;

    // ---- the tick ----

    internal void Tick(float dt)
    {
        if (controller == null) return;
        if (!EnsureRuntime()) return;
        if (!runtime.bound || runtime.boundComponents != sceneObject.Components.Count) Bind();
        else if (runtime.checkBinding)
        {
            runtime.checkBinding = false;
            if (!BindingHolds()) Bind();
        }
        float d = dt * speed;
        if (!(d > 0f)) d = 0f;
        var layers = runtime.layers;
        for (int i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            if (l.def.states.Length == 0) continue;
            if (!l.entered)
            {
                l.entered = true;
                RunEnterHooks(l);
                if (!live) return;
            }
            if (!Advance(l, d)) return;
            if (!TryTransitions(l)) return;
            Pose(l);
            // A clip may hide its own object.
            if (!live) return;
        }
    }

    /// <summary>Moves the play time on and fires the events passed. False when an event put this animator to sleep.</summary>
    bool Advance(LayerRun l, float d)
    {
        var state = l.current;
        var clip = state.clip;
        l.previousNormalized = l.normalized;
        float step = d * state.speed;
        if (clip == null || !(step > 0f)) return true;

        var events = l.bindings?[l.state]?.events;
        int serial = l.serial;
        float len = clip.length;
        float a = l.passTime, b = a + step;
        bool inclusive = l.freshStart;
        l.freshStart = false;

        if (len <= 0f)
        {
            // A clip without duration is over the moment it starts: its events fire once.
            l.normalized = 1f;
            return !inclusive || Fire(events, 0f, 0f, true, l, serial);
        }

        if (clip.loop)
        {
            int passes = 0;
            while (b >= len)
            {
                if (!Fire(events, a, len, inclusive, l, serial)) return false;
                b -= len;
                a = 0f;
                inclusive = true;
                l.loops++;
                // A huge step over a tiny clip: skip whole passes rather than spin.
                if (++passes == 64 && b >= len)
                {
                    int skipped = (int)(b / len);
                    l.loops += skipped;
                    b -= skipped * len;
                    if (b >= len) b = 0f;
                }
            }
            if (!Fire(events, a, b, inclusive, l, serial)) return false;
            l.passTime = b;
            l.normalized = l.loops + b / len;
        }
        else
        {
            if (a < len || (inclusive && a <= len))
                if (!Fire(events, a, MathF.Min(b, len), inclusive, l, serial)) return false;
            // Time runs on past the end so the normalized time passes 1, as exit times expect.
            l.passTime = b;
            l.normalized = b / len;
        }
        return true;
    }

    /// <summary>Calls the events in (a, b], or [a, b] when the pass has just begun.</summary>
    bool Fire(EventBinding[] events, float a, float b, bool inclusive, LayerRun l, int serial)
    {
        if (events == null) return true;
        for (int i = 0; i < events.Length; i++)
        {
            float t = events[i].time;
            if (t > b) break;
            if (t < a || (t == a && !inclusive)) continue;
            events[i].Call(sceneObject);
            // The receiver may have hidden the object or switched the state; what remains is stale.
            if (!live || l.serial != serial) return false;
        }
        return true;
    }

    bool TryTransitions(LayerRun l)
    {
        var transitions = l.def.transitions;
        var values = runtime.values;
        for (int i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            if (t.from >= 0 ? t.from != l.state : t.to == l.state && !t.canTransitionToSelf) continue;
            if (t.hasExitTime && !ExitTimeReached(l, t.exitTime)) continue;
            if (!Holds(t.conditions, values)) continue;
            foreach (var c in t.conditions)
                if (c.kind == ConditionKind.Trigger) values[c.parameter] = 0f;
            SwitchTo(l, t.to, 0f);
            return live;
        }
        return true;
    }

    static bool ExitTimeReached(LayerRun l, float exitTime)
    {
        var clip = l.current.clip;
        if (clip == null || clip.length <= 0f || exitTime <= 0f) return true;
        if (!clip.loop || exitTime >= 1f) return l.normalized >= exitTime;
        // Inside a looping clip the moment comes back every pass; it counts when this tick crossed it.
        return MathF.Floor(l.normalized - exitTime) > MathF.Floor(l.previousNormalized - exitTime);
    }

    static bool Holds(CompiledCondition[] conditions, float[] values)
    {
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            float v = values[c.parameter];
            bool ok = c.kind switch
            {
                ConditionKind.Trigger => v != 0f,
                ConditionKind.BoolEquals => v == c.threshold,
                ConditionKind.Greater => v > c.threshold,
                ConditionKind.Less => v < c.threshold,
                ConditionKind.IntEquals => v == c.threshold,
                ConditionKind.IntNotEquals => v != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void SwitchTo(LayerRun l, int state, float normalizedTime)
    {
        int serial = ++l.serial;
        if (l.entered)
        {
            RunExitHooks(l);
            // A leave hook that switched the layer itself wins.
            if (l.serial != serial) return;
        }
        l.state = state;
        l.loops = 0;
        float len = l.current.clip?.length ?? 0f;
        float start = MathF.Max(0f, normalizedTime) * len;
        if (l.current.clip?.loop == true && len > 0f && start >= len)
        {
            l.loops = (int)(start / len);
            start -= l.loops * len;
        }
        l.passTime = start;
        l.normalized = l.previousNormalized = len > 0f ? l.loops + start / len : 0f;
        l.freshStart = true;
        l.entered = live;
        if (l.entered) RunEnterHooks(l);
    }

    void RunEnterHooks(LayerRun l)
    {
        var hooks = l.hooks[l.state];
        for (int i = 0; i < hooks.Length; i++)
        {
            try { hooks[i].OnStateEnter(this, l.index); }
            catch (Exception e) { ReportHookFailure(hooks[i], "OnStateEnter", e); }
        }
    }

    void RunExitHooks(LayerRun l)
    {
        var hooks = l.hooks[l.state];
        for (int i = 0; i < hooks.Length; i++)
        {
            try { hooks[i].OnStateExit(this, l.index); }
            catch (Exception e) { ReportHookFailure(hooks[i], "OnStateExit", e); }
        }
    }

    void ReportHookFailure(StateHook hook, string which, Exception e) =>
        Log.Error($"{hook.GetType().Name}.{which} on '{sceneObject?.name}' threw {e.GetType().Name}: {e.Message}");

    void Pose(LayerRun l)
    {
        var binding = l.bindings?[l.state];
        if (binding == null) return;
        var clip = l.current.clip;
        float t = clip.loop ? l.passTime : MathF.Min(l.passTime, clip.length);
        float w = l.index == 0 ? 1f : l.weight;
        if (w <= 0f) return;
        var curves = binding.curves;
        for (int i = 0; i < curves.Length; i++) curves[i].target.Apply(curves[i].curve, t, w);
    }

    // ---- run-time state ----

    sealed class PlayState
    {
        public readonly AnimatorController source;
        public readonly CompiledController def;
        public readonly float[] values;
        public readonly LayerRun[] layers;
        public bool needsReset;
        public bool bound;
        /// <summary>Woken again: the binding is checked before it is used, and made again only if it no longer holds.</summary>
        public bool checkBinding;
        public int boundComponents;
        public Component[] boundOwnerComponents;

        public PlayState(AnimatorController source, CompiledController def)
        {
            this.source = source;
            this.def = def;
            values = new float[def.parameters.Length];
            layers = new LayerRun[def.layers.Length];
            for (int i = 0; i < layers.Length; i++) layers[i] = new LayerRun(i, def.layers[i]);
            Reset();
        }

        public void Reset()
        {
            needsReset = false;
            for (int i = 0; i < values.Length; i++) values[i] = def.parameters[i].defaultValue;
            foreach (var l in layers) l.Reset();
        }
    }

    sealed class LayerRun
    {
        public readonly int index;
        public readonly CompiledLayer def;
        /// <summary>This animator's copies of each state's hooks.</summary>
        public readonly StateHook[][] hooks;
        public ClipBinding[] bindings;
        public float weight;
        public int state;
        public int loops;
        public float passTime;
        public float normalized, previousNormalized;
        /// <summary>The state has just begun: events at its start time are still due.</summary>
        public bool freshStart;
        /// <summary>Enter hooks have run for the current state.</summary>
        public bool entered;
        /// <summary>Counts state switches, so a tick notices one made under it by a hook or an event.</summary>
        public int serial;

        public LayerRun(int index, CompiledLayer def)
        {
            this.index = index;
            this.def = def;
            hooks = new StateHook[def.states.Length][];
            for (int s = 0; s < hooks.Length; s++)
                hooks[s] = def.states[s].hooks.Where(h => h != null).Select(h => h.Clone()).ToArray();
        }

        public AnimatorState current => def.states[state];

        public void Reset()
        {
            weight = def.weight;
            state = def.defaultState;
            loops = 0;
            passTime = normalized = previousNormalized = 0f;
            freshStart = true;
            entered = false;
            serial++;
        }
    }

    sealed class ClipBinding
    {
        public readonly CurveBinding[] curves;
        public readonly EventBinding[] events;
        readonly AnimationClip clip;
        // What each of the clip's curves found, by the curve's index: its part and, for a sprite or a tint, the drawable.
        readonly Transform[] parts;
        readonly Component[] sources;

        public ClipBinding(AnimationClip clip, CurveBinding[] curves, EventBinding[] events, Transform[] parts, Component[] sources)
        {
            this.clip = clip; this.curves = curves; this.events = events; this.parts = parts; this.sources = sources;
        }

        public bool Holds(Transform root)
        {
            var all = clip.curves;
            if (all.Count != parts.Length || clip.events.Count != events.Length) return false;
            for (int i = 0; i < parts.Length; i++)
            {
                var curve = all[i];
                var part = PartAt(root, curve.path);
                if (part != parts[i]) return false;
                if (part != null && PropertyTargets.SourceOf(part.sceneObject, curve.property) != sources[i]) return false;
            }
            return true;
        }
    }

    readonly struct CurveBinding
    {
        public readonly AnimationCurve curve;
        public readonly PropertyBinding target;
        public CurveBinding(AnimationCurve curve, PropertyBinding target) { this.curve = curve; this.target = target; }
    }

    sealed class EventBinding
    {
        public readonly float time;
        readonly string operation, clipName;
        readonly (Component owner, Action call)[] receivers;

        public EventBinding(AnimationEvent ev, string clipName, (Component, Action)[] receivers)
        {
            time = ev.time;
            operation = ev.operation;
            this.clipName = clipName;
            this.receivers = receivers;
        }

        public void Call(SceneObject obj)
        {
            for (int i = 0; i < receivers.Length; i++)
            {
                var (owner, call) = receivers[i];
                if (owner.removed || owner.sceneObject != obj) continue;
                try { call(); }
                catch (Exception e)
                {
                    Log.Error($"Animation event '{operation}' of clip '{clipName}': {owner.GetType().Name} on '{obj.name}' threw {e.GetType().Name}: {e.Message}");
                }
            }
        }
    }
}
