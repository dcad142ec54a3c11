using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The services of the running scene, registered by the code that built it: the level's game manager,
/// items, score panel, hero, camera, pools and named buttons. Behaviours ask here instead of walking every
/// object of the scene (a level holds hundreds of ground tiles) at start-up.
/// An answer is always the one the scene walk would give: a registered object counts only while it is
/// alive, active and (for a tag) still carries that tag; anything else, and everything in a scene built
/// without a context (tests' hand-made scenes), is looked up in the scene as before.
/// </summary>
public sealed class SceneContext
{
    static SceneContext current;
    /// <summary>Answers every question from the scene itself.</summary>
    static readonly SceneContext sceneOnly = new(null, -1);

    readonly Runtime runtime;
    readonly int sceneLoad;
    readonly Dictionary<string, SceneObject> tagged = new(StringComparer.Ordinal), named = new(StringComparer.Ordinal);
    readonly Dictionary<Type, Component> services = new();

    SceneContext(Runtime runtime, int sceneLoad) => (this.runtime, this.sceneLoad) = (runtime, sceneLoad);

    /// <summary>The context of the scene now loaded; once another scene loads (or another runtime starts) it no longer answers.</summary>
    public static SceneContext Current
    {
        get
        {
            var c = current;
            return c != null && c.runtime == Runtime.Current && c.sceneLoad == Runtime.Current.SceneLoads ? c : sceneOnly;
        }
    }

    /// <summary>A fresh context for the scene being built now.</summary>
    public static SceneContext Begin() => current = new SceneContext(Runtime.Current, Runtime.Current.SceneLoads);

    /// <summary>Forgets the context (a build that failed half-way and was thrown away).</summary>
    public static void Discard() => current = null;

    bool Open => runtime != null;

    /// <summary>Registers <paramref name="obj"/> under its tag. The first registered for a tag is the answer, as the first made is for the scene walk.</summary>
    public SceneContext Add(SceneObject obj)
    {
        if (Open && obj != null) tagged.TryAdd(obj.tag, obj);
        return this;
    }

    /// <summary>Registers <paramref name="obj"/> under its name, for the few objects looked up by name.</summary>
    public SceneContext AddNamed(SceneObject obj)
    {
        if (Open && obj != null) named.TryAdd(obj.name, obj);
        return this;
    }

    /// <summary>Registers a behaviour as the scene's <typeparamref name="T"/> (a class or an interface it implements).</summary>
    public T Add<T>(T service) where T : class
    {
        if (service is not Component component)
            throw new ArgumentException($"{typeof(T).Name}: only a component of the scene can be registered", nameof(service));
        if (Open) services.TryAdd(typeof(T), component);
        return service;
    }

    public SceneObject FindWithTag(string tag) =>
        tagged.TryGetValue(tag, out var o) && Usable(o) && o.tag == tag ? o : Scene.FindWithTag(tag);

    public SceneObject Find(string name) =>
        named.TryGetValue(name, out var o) && Usable(o) && o.name == name ? o : Scene.Find(name);

    public T FindObjectOfType<T>() where T : class =>
        services.TryGetValue(typeof(T), out var c) && !c.removed && Usable(c.sceneObject) ? (T)(object)c : Scene.FindObjectOfType<T>();

    static bool Usable(SceneObject o) => o != null && o.alive && o.activeInHierarchy;

    // ---- the services behaviours ask for ----

    public GameManager GameManager => FindObjectOfType<GameManager>();
    public ItemManager Items => FindObjectOfType<ItemManager>();
    public IScorePanel ScorePanel => FindObjectOfType<IScorePanel>();
    public SceneObject Hero => FindWithTag("Player");
    public SceneObject MainCamera => FindWithTag(Camera.MainTag);
    /// <summary>The pool on the object carrying <paramref name="tag"/> ("PoolGold", "EffectScoreGold", ...).</summary>
    public PoolManager Pool(string tag) => FindWithTag(tag)?.GetComponent<PoolManager>();

    // What is registered, for the check that every answer matches the scene walk.
    internal IEnumerable<string> Tags => tagged.Keys;
    internal IEnumerable<string> Names => named.Keys;
    internal IEnumerable<Type> Services => services.Keys;
}
