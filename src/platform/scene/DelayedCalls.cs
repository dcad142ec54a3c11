using System.Reflection;

namespace Thornwood.Platform;

/// <summary>Finds the operations that content calls by name (delayed calls, animation events).</summary>
public static class Operations
{
    static readonly Dictionary<(Type, string), MethodInfo> cache = new();

    /// <summary>A parameterless instance method named <paramref name="name"/> on <paramref name="type"/>, or null.</summary>
    public static MethodInfo Find(Type type, string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (cache.TryGetValue((type, name), out var m)) return m;
        for (var t = type; t != null && m == null; t = t.BaseType)
            m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
        cache[(type, name)] = m;
        return m;
    }

    /// <summary>A callable for the operation, or null with an error line naming what is missing.</summary>
    public static Action Bind(object target, string name, string purpose)
    {
        var m = Find(target.GetType(), name);
        if (m == null)
        {
            Log.Error($"{purpose}: {target.GetType().Name} has no operation named '{name}'.");
            return null;
        }
        return (Action)Delegate.CreateDelegate(typeof(Action), target, m);
    }
}

/// <summary>Operations called by name after a delay, optionally repeating, on scaled time.</summary>
internal sealed class DelayedCalls
{
    sealed class Entry
    {
        public Behaviour Owner;
        public string Name;
        public Action Call;
        public float TimeLeft;
        public float Rate;
        public bool Cancelled;
    }

    readonly List<Entry> entries = new();
    // Pooled pickups schedule the same few calls every time they are used: entries are kept for reuse.
    readonly Stack<Entry> spare = new();

    public bool Schedule(Behaviour owner, string name, float delay, float rate)
    {
        var call = BoundCall(owner, name);
        if (call == null) return false;
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Call = call;
        e.TimeLeft = MathF.Max(0, delay);
        e.Rate = rate;
        e.Cancelled = false;
        entries.Add(e);
        return true;
    }

    /// <summary>The owner's callable for the operation, made the first time it is asked for and kept on the owner.</summary>
    static Action BoundCall(Behaviour owner, string name)
    {
        var known = owner.boundCalls;
        if (known != null)
            for (int i = 0; i < known.Count; i++)
                if (string.Equals(known[i].name, name, StringComparison.Ordinal)) return known[i].call;
        var call = Operations.Bind(owner, name, "Delayed call refused");
        if (call != null) (owner.boundCalls ??= new List<(string, Action)>(2)).Add((name, call));
        return call;
    }

    public void Cancel(Behaviour owner, string name)
    {
        foreach (var e in entries)
            if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, string name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && e.Name == name) return true;
        return false;
    }

    public void Run(float scaledDt)
    {
        if (entries.Count == 0) return;
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled) continue;
            if (e.Owner.sceneObject == null || e.Owner.sceneObject.destroyed) { e.Cancelled = true; continue; }
            e.TimeLeft -= scaledDt;
            if (e.TimeLeft > 1e-6f || Time.timeScale <= 0f) continue;
            if (e.Rate > 0) e.TimeLeft += e.Rate; else e.Cancelled = true;
            e.Owner.Guard(e.Call);
        }
        int w = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Cancelled) { entries[w++] = e; continue; }
            e.Owner = null;
            e.Call = null;
            spare.Push(e);
        }
        entries.RemoveRange(w, entries.Count - w);
    }
}
