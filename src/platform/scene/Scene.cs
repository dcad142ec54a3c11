using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// The scene graph as the game sees it: scenes by name, lookups, templates, creation and destruction.
/// </summary>
public static class Scene
{
    static readonly Dictionary<string, Action> builders = new();

    /// <summary>Registers the code that assembles the scene called <paramref name="name"/>.</summary>
    public static void Register(string name, Action build) => builders[name] = build;

    public static bool IsRegistered(string name) => name != null && builders.ContainsKey(name);

    public static IEnumerable<string> RegisteredNames => builders.Keys;

    internal static void Build(string name) => builders[name]();

    public static string ActiveName => Runtime.Current.ActiveSceneName;

    /// <summary>
    /// While a scene is being built: removes at once what its builder has made so far (but objects kept
    /// through scene loads), so a builder that failed half-way can put something else in its place.
    /// </summary>
    public static void DiscardBuilt() => Runtime.Current.DiscardBuilt();

    /// <summary>Loads a scene at the end of this frame. An unknown name is reported and the current scene stays.</summary>
    public static bool Load(string name) => Runtime.Current.RequestScene(name);

    public static bool Reload() => Runtime.Current.RequestScene(ActiveName);

    public static void Quit() => Runtime.Current.QuitRequested = true;

    // ---- templates and copies ----

    /// <summary>An object outside every scene, to be copied with <see cref="Instantiate(SceneObject)"/>. It never runs hooks.</summary>
    public static SceneObject NewTemplate(string name, SceneObject parent = null) => new(name, parent, template: true);

    public static SceneObject Instantiate(SceneObject original) => Instantiate(original, null, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Transform parent = null) =>
        Instantiate(original, (Vector3?)position, parent);

    static SceneObject Instantiate(SceneObject original, Vector3? position, Transform parent)
    {
        if (original == null) { Log.Error("Cannot copy a missing template."); return null; }
        return Cloner.Copy(original, position, parent);
    }

    public static void Destroy(SceneObject obj, float delay = 0f) => Runtime.Current.RequestDestroy(obj, delay);

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component component) => Runtime.Current.RequestDestroy(component);

    /// <summary>Keeps a root object (and its children) alive through scene loads.</summary>
    public static void SurviveSceneLoads(SceneObject obj)
    {
        if (obj.transform.parent != null) obj.transform.SetParent(null);
        obj.survivesSceneLoads = true;
    }

    // ---- lookups (active objects only) ----

    public static SceneObject Find(string name)
    {
        var runtime = Runtime.Current;
        if (name == null) return null;
        if (runtime.TryRecalled((0, name), out var known)) return (SceneObject)known;
        SceneObject found = null;
        foreach (var o in runtime.objects)
        {
            runtime.objectsScanned++;
            if (!o.destroyed && o.name == name && o.activeInHierarchy) { found = o; break; }
        }
        runtime.Remember((0, name), found);
        return found;
    }

    public static SceneObject FindWithTag(string tag)
    {
        var runtime = Runtime.Current;
        if (tag == null) return null;
        if (runtime.TryRecalled((1, tag), out var known)) return (SceneObject)known;
        SceneObject found = null;
        foreach (var o in runtime.objects)
        {
            runtime.objectsScanned++;
            if (!o.destroyed && o.tag == tag && o.activeInHierarchy) { found = o; break; }
        }
        runtime.Remember((1, tag), found);
        return found;
    }

    public static List<SceneObject> FindAllWithTag(string tag, List<SceneObject> results = null)
    {
        results ??= new();
        var runtime = Runtime.Current;
        runtime.objectsScanned += runtime.objects.Count;
        foreach (var o in runtime.objects)
            if (!o.destroyed && o.tag == tag && o.activeInHierarchy) results.Add(o);
        return results;
    }

    public static T FindObjectOfType<T>() where T : class
    {
        var runtime = Runtime.Current;
        if (runtime.TryRecalled((2, typeof(T)), out var known)) return (T)known;
        T found = null;
        foreach (var o in runtime.objects)
        {
            runtime.objectsScanned++;
            if (o.destroyed || !o.activeInHierarchy) continue;
            found = o.GetComponent<T>();
            if (found != null) break;
        }
        runtime.Remember((2, typeof(T)), found);
        return found;
    }

    public static List<T> FindObjectsOfType<T>(List<T> results = null, bool includeInactive = false) where T : class
    {
        results ??= new();
        var runtime = Runtime.Current;
        runtime.objectsScanned += runtime.objects.Count;
        foreach (var o in runtime.objects)
        {
            if (o.destroyed || (!includeInactive && !o.activeInHierarchy)) continue;
            o.GetComponents(results);
        }
        return results;
    }
}
