namespace Thornwood.Platform;

public enum AnimatorParameterType { Trigger, Bool, Float, Int }

public sealed class AnimatorParameter
{
    public string name { get; }
    public AnimatorParameterType type { get; }
    /// <summary>Starting value; bools and triggers use 0 and 1.</summary>
    public float defaultValue { get; }

    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        this.name = name; this.type = type; this.defaultValue = defaultValue;
    }
}

public enum ConditionKind { Trigger, BoolEquals, Greater, Less, IntEquals, IntNotEquals }

public readonly record struct AnimatorCondition(ConditionKind kind, string parameter, float threshold);

/// <summary>
/// Reacts to a state of one animator being entered or left. The controller holds the prototypes; each
/// animator plays with its own copies (made with <see cref="Clone"/>), so fields a hook fills in at run
/// time, like the sound source it plays through, belong to one object.
/// </summary>
public abstract class StateHook
{
    public virtual void OnStateEnter(Animator animator, int layer) { }
    public virtual void OnStateExit(Animator animator, int layer) { }

    /// <summary>A fresh copy for one animator. Override when a field holds something that must not be shared.</summary>
    public virtual StateHook Clone() => (StateHook)MemberwiseClone();
}

public sealed class AnimatorState
{
    public string name { get; }
    public AnimationClip clip;
    /// <summary>Multiplies the animator's speed while this state plays.</summary>
    public float speed = 1f;
    public readonly List<StateHook> hooks = new();

    internal AnimatorState(string name, AnimationClip clip, float speed)
    {
        this.name = name; this.clip = clip; this.speed = speed;
    }

    public AnimatorState Hook(StateHook hook)
    {
        if (hook != null) hooks.Add(hook);
        return this;
    }

    public override string ToString() => name;
}

/// <summary>
/// A move from one state (or, with a null <see cref="from"/>, from any state) to another, taken on the first
/// tick when every condition holds and, with an exit time, once the clip has played that fraction of itself.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>Source state; null for a transition from any state.</summary>
    public string from { get; }
    public string to { get; }
    public readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    /// <summary>Fraction of the source clip: 1 is its end. Below 1 on a looping clip it is met once per pass.</summary>
    public float exitTime = 1f;
    /// <summary>Kept for content that states one; states switch at once.</summary>
    public float duration;
    /// <summary>For transitions from any state: may restart the state it leads to.</summary>
    public bool canTransitionToSelf;

    internal AnimatorTransition(string from, string to) { this.from = from; this.to = to; }

    public AnimatorTransition IfTrigger(string parameter) => With(ConditionKind.Trigger, parameter, 0);
    public AnimatorTransition IfBool(string parameter, bool value) => With(ConditionKind.BoolEquals, parameter, value ? 1 : 0);
    public AnimatorTransition IfGreater(string parameter, float threshold) => With(ConditionKind.Greater, parameter, threshold);
    public AnimatorTransition IfLess(string parameter, float threshold) => With(ConditionKind.Less, parameter, threshold);
    public AnimatorTransition IfEquals(string parameter, int value) => With(ConditionKind.IntEquals, parameter, value);
    public AnimatorTransition IfNotEquals(string parameter, int value) => With(ConditionKind.IntNotEquals, parameter, value);

    public AnimatorTransition AfterExitTime(float fraction = 1f)
    {
        hasExitTime = true;
        exitTime = fraction;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        duration = seconds;
        return this;
    }

    public AnimatorTransition AllowSelf()
    {
        canTransitionToSelf = true;
        return this;
    }

    AnimatorTransition With(ConditionKind kind, string parameter, float threshold)
    {
        conditions.Add(new AnimatorCondition(kind, parameter, threshold));
        return this;
    }
}

public sealed class AnimatorLayer
{
    public string name { get; }
    /// <summary>1 replaces what lower layers wrote to the properties this layer animates; less blends numbers and colours.</summary>
    public float weight;
    public readonly List<AnimatorState> states = new();
    /// <summary>Declared order is the order they are tried in.</summary>
    public readonly List<AnimatorTransition> transitions = new();
    /// <summary>Name of the state the layer starts in; the first state when null.</summary>
    public string defaultState;

    internal AnimatorLayer(string name, float weight) { this.name = name; this.weight = weight; }

    public AnimatorState State(string stateName, AnimationClip clip, float speed = 1f)
    {
        var s = new AnimatorState(stateName, clip, speed);
        states.Add(s);
        return s;
    }

    public AnimatorTransition Transition(string fromState, string toState)
    {
        var t = new AnimatorTransition(fromState ?? throw new ArgumentNullException(nameof(fromState)), toState);
        transitions.Add(t);
        return t;
    }

    public AnimatorTransition FromAnyState(string toState)
    {
        var t = new AnimatorTransition(null, toState);
        transitions.Add(t);
        return t;
    }

    public AnimatorLayer Default(string stateName)
    {
        defaultState = stateName;
        return this;
    }
}

/// <summary>
/// The shared definition behind animators: parameters, layers, their states and transitions. Content builds
/// one per kind of character and every animator of that kind points at it; run-time values live in the animators.
/// </summary>
public sealed class AnimatorController
{
    public string name { get; }
    readonly List<AnimatorParameter> parameterList = new();
    readonly List<AnimatorLayer> layerList = new();

    public AnimatorController(string name = "controller")
    {
        this.name = name;
        layerList.Add(new AnimatorLayer("base", 1f));
    }

    public IReadOnlyList<AnimatorParameter> parameters => parameterList;
    public IReadOnlyList<AnimatorLayer> layers => layerList;
    public AnimatorLayer baseLayer => layerList[0];

    public AnimatorController Trigger(string parameter) => Param(parameter, AnimatorParameterType.Trigger, 0);
    public AnimatorController Bool(string parameter, bool initial = false) => Param(parameter, AnimatorParameterType.Bool, initial ? 1 : 0);
    public AnimatorController Float(string parameter, float initial = 0f) => Param(parameter, AnimatorParameterType.Float, initial);
    public AnimatorController Int(string parameter, int initial = 0) => Param(parameter, AnimatorParameterType.Int, initial);

    public AnimatorLayer AddLayer(string layerName, float weight = 1f)
    {
        var l = new AnimatorLayer(layerName, weight);
        layerList.Add(l);
        return l;
    }

    // The base layer is the one most content touches.
    public AnimatorState State(string stateName, AnimationClip clip, float speed = 1f) => baseLayer.State(stateName, clip, speed);
    public AnimatorTransition Transition(string fromState, string toState) => baseLayer.Transition(fromState, toState);
    public AnimatorTransition FromAnyState(string toState) => baseLayer.FromAnyState(toState);
    public AnimatorController Default(string stateName) { baseLayer.Default(stateName); return this; }

    /// <summary>One state, named after its clip: an overlay that plays once (or loops) as soon as it shows.</summary>
    public static AnimatorController Single(string name, AnimationClip clip)
    {
        var c = new AnimatorController(name);
        c.State(clip.name, clip);
        return c.Default(clip.name);
    }

    /// <summary>
    /// Two states switched by one bool: <paramref name="off"/> while it is false (the first state),
    /// <paramref name="on"/> while it is true; a panel that opens and closes, a menu that folds out.
    /// </summary>
    public static AnimatorController Switched(string name, string boolName,
        string offState, AnimationClip off, string onState, AnimationClip on)
    {
        var c = new AnimatorController(name).Bool(boolName);
        c.State(offState, off);
        c.State(onState, on);
        c.Transition(offState, onState).IfBool(boolName, true);
        c.Transition(onState, offState).IfBool(boolName, false);
        return c.Default(offState);
    }

    AnimatorController Param(string parameter, AnimatorParameterType type, float initial)
    {
        if (parameterList.Exists(p => p.name == parameter))
            throw new ArgumentException($"Controller '{name}' already has a parameter '{parameter}'.");
        parameterList.Add(new AnimatorParameter(parameter, type, initial));
        return this;
    }

    // ---- the form animators run ----

    CompiledController compiled;
    int compiledShape = -1;

    /// <summary>
    /// The definition with names turned into indices. Made again only when the definition changed shape;
    /// mistakes in it (a transition to a state that does not exist) are reported each time it is made.
    /// </summary>
    internal CompiledController Compile()
    {
        int shape = Shape();
        if (compiled != null && compiledShape == shape) return compiled;
        compiled = new CompiledController(this);
        compiledShape = shape;
        return compiled;
    }

    // Cheap fingerprint of everything Compile reads; content rarely edits a controller after first use.
    int Shape()
    {
        var h = new HashCode();
        h.Add(parameterList.Count);
        foreach (var l in layerList)
        {
            h.Add(l.states.Count); h.Add(l.transitions.Count); h.Add(l.defaultState);
            foreach (var s in l.states) { h.Add(s.clip); h.Add(s.hooks.Count); h.Add(s.clip?.version ?? 0); }
            foreach (var t in l.transitions) h.Add(t.conditions.Count);
        }
        return h.ToHashCode();
    }
}

internal readonly struct CompiledCondition
{
    public readonly ConditionKind kind;
    public readonly int parameter;
    public readonly float threshold;
    public CompiledCondition(ConditionKind kind, int parameter, float threshold) { this.kind = kind; this.parameter = parameter; this.threshold = threshold; }
}

internal sealed class CompiledTransition
{
    public int from; // -1: any state
    public int to;
    public CompiledCondition[] conditions;
    public bool hasExitTime;
    public float exitTime;
    public bool canTransitionToSelf;
}

internal sealed class CompiledLayer
{
    public string name;
    public float weight;
    public AnimatorState[] states;
    public int defaultState;
    public CompiledTransition[] transitions;
    public Dictionary<string, int> stateIndex;
}

internal sealed class CompiledController
{
    public readonly AnimatorParameter[] parameters;
    public readonly Dictionary<string, int> parameterIndex = new();
    public readonly CompiledLayer[] layers;

    public CompiledController(AnimatorController c)
    {
        parameters = c.parameters.ToArray();
        for (int i = 0; i < parameters.Length; i++) parameterIndex[parameters[i].name] = i;
        layers = new CompiledLayer[c.layers.Count];
        for (int li = 0; li < layers.Length; li++)
        {
            var src = c.layers[li];
            var layer = new CompiledLayer
            {
                name = src.name,
                weight = li == 0 ? 1f : src.weight,
                states = src.states.ToArray(),
                stateIndex = new Dictionary<string, int>(),
            };
            for (int si = 0; si < layer.states.Length; si++)
                if (!layer.stateIndex.TryAdd(layer.states[si].name, si))
                    Log.Error($"Animator controller '{c.name}', layer '{src.name}': two states are called '{layer.states[si].name}'; the first one is used.");
            layer.defaultState = 0;
            if (src.defaultState != null && !layer.stateIndex.TryGetValue(src.defaultState, out layer.defaultState))
            {
                Log.Error($"Animator controller '{c.name}', layer '{src.name}': default state '{src.defaultState}' does not exist.");
                layer.defaultState = 0;
            }
            var transitions = new List<CompiledTransition>();
            foreach (var t in src.transitions)
            {
                var made = CompileTransition(c, src, layer, t);
                if (made != null) transitions.Add(made);
            }
            layer.transitions = transitions.ToArray();
            layers[li] = layer;
        }
    }

    CompiledTransition CompileTransition(AnimatorController c, AnimatorLayer src, CompiledLayer layer, AnimatorTransition t)
    {
        string where = $"Animator controller '{c.name}', layer '{src.name}', transition {t.from ?? "(any state)"} -> {t.to}";
        int from = -1;
        if (t.from != null && !layer.stateIndex.TryGetValue(t.from, out from))
        {
            Log.Error($"{where}: no state '{t.from}'; the transition is left out.");
            return null;
        }
        if (t.to == null || !layer.stateIndex.TryGetValue(t.to, out int to))
        {
            Log.Error($"{where}: no state '{t.to}'; the transition is left out.");
            return null;
        }
        var conditions = new CompiledCondition[t.conditions.Count];
        for (int i = 0; i < conditions.Length; i++)
        {
            var cond = t.conditions[i];
            if (!parameterIndex.TryGetValue(cond.parameter ?? "", out int p))
            {
                Log.Error($"{where}: no parameter '{cond.parameter}'; the transition is left out.");
                return null;
            }
            var expected = cond.kind switch
            {
                ConditionKind.Trigger => AnimatorParameterType.Trigger,
                ConditionKind.BoolEquals => AnimatorParameterType.Bool,
                ConditionKind.IntEquals or ConditionKind.IntNotEquals => AnimatorParameterType.Int,
                _ => parameters[p].type == AnimatorParameterType.Int ? AnimatorParameterType.Int : AnimatorParameterType.Float,
            };
            if (parameters[p].type != expected)
            {
                Log.Error($"{where}: parameter '{cond.parameter}' is a {parameters[p].type}, the condition needs a {expected}; the transition is left out.");
                return null;
            }
            conditions[i] = new CompiledCondition(cond.kind, p, cond.threshold);
        }
        return new CompiledTransition
        {
            from = from, to = to, conditions = conditions,
            hasExitTime = t.hasExitTime, exitTime = t.exitTime, canTransitionToSelf = t.canTransitionToSelf,
        };
    }
}
