/*
 * Keeps one node of the scene graph and reports its changes to the current runtime. Construction
 * links the node under its parent and, unless it is a template, registers it so that scene lookups
 * can find it. Attaching or removing components and switching activity go through the runtime,
 * which runs creation hooks and then brings each component's live state in line. Those changes,
 * like setting a name or tag, also drop the runtime's remembered lookup answers. Destruction is
 * driven by the runtime, which sets the flags kept here.
 */
using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// A node of the scene graph: a name, a tag, a collision layer, an active flag, a transform and components.
/// Made with <c>new SceneObject(...)</c> inside a scene, or with <see cref="Scene.NewTemplate"/> outside of it.
/// </summary>
public sealed class SceneObject
{
    string objectName, objectTag = "Untagged";
    public string name { get => objectName; set { objectName = value; Runtime.Current.LookupsChanged(); } }
    public string tag { get => objectTag; set { objectTag = value; Runtime.Current.LookupsChanged(); } }
    /// <summary>Collision layer 0..15.</summary>
    public int layer;

    public Transform transform { get; }
    internal readonly List<Component> components = new(4);

    bool activeSelfFlag = true;
    internal bool isTemplate;
    internal bool destroyed;
    /// <summary>
    /// Set when destruction is queued, so a second request is ignored; destroyed follows only when
    /// the runtime applies the queue.
    /// </summary>
    internal bool destroyRequested;
    /// <summary>
    /// Scene loads test this on root objects only, so children share the fate of their root.
    /// </summary>
    internal bool survivesSceneLoads;
    internal bool registered;
    internal long sequence;

    public SceneObject(string name = "SceneObject", SceneObject parent = null) : this(name, parent, template: false) { }

    internal SceneObject(string name, SceneObject parent, bool template)
    {
        this.name = name;
        transform = new Transform { sceneObject = this };
        components.Add(transform);
        // Anything made under a template is a template too, so it is never registered and
        // IsLiveInScene stays false for it.
        isTemplate = template || (parent?.isTemplate ?? false);
        if (parent != null)
        {
            transform.parentTransform = parent.transform;
            parent.transform.childList.Add(transform);
        }
        if (!isTemplate) Runtime.Current.Register(this);
    }

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parentTransform)
                if (!t.sceneObject.activeSelfFlag) return false;
            return true;
        }
    }

    /// <summary>False once destroyed. A holder of a destroyed object should test this.</summary>
    public bool alive => !destroyed;

    /// <summary>
    /// ActivationOpen is false while a scene is being built, so components added then wait until
    /// LoadSceneNow walks the finished trees.
    /// </summary>
    internal bool IsLiveInScene => registered && !destroyed && !isTemplate && activeInHierarchy && Runtime.Current.ActivationOpen;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        // Read before the flag flips, because leaving hooks must run while the tree still counts
        // as active. Under an inactive parent this is false before and after, so only the flag
        // changes and no hook runs.
        bool was = activeInHierarchy;
        if (was && !value) Runtime.RunLeavingHooks(transform);
        activeSelfFlag = value;
        Runtime.Current.LookupsChanged();
        HierarchyActivityMayHaveChanged(was);
    }

    internal void HierarchyActivityMayHaveChanged(bool wasActive)
    {
        Runtime.Current.LookupsChanged();
        if (wasActive != activeInHierarchy) Runtime.Current.RefreshTree(this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => Add(new T());

    /// <summary>Attaches a component made (and configured) by the caller.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component.sceneObject != null && component.sceneObject != this)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.sceneObject.name}'.");
        // Owner and list entry come first because ComponentAdded reads the owner. On a live object
        // the creation hook runs before this method returns, so settings it needs must be made
        // before the call.
        component.sceneObject = this;
        components.Add(component);
        Runtime.Current.LookupsChanged();
        Runtime.Current.ComponentAdded(component);
        return component;
    }

    public T GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, which lets tree and scene searches gather into one list.
        foreach (var c in components)
            if (c is T t) results.Add(t);
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Each recursive call repeats this test, so inactive branches are skipped; the search goes
        // depth first, own components before children.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.childList)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T> results = null) where T : class
    {
        results ??= new List<T>();
        if (!includeInactive && !activeInHierarchy) return results;
        GetComponents(results);
        foreach (var child in transform.childList)
            child.sceneObject.GetComponentsInChildren(includeInactive, results);
        return results;
    }

    public T GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores activity.
        for (var t = transform; t != null; t = t.parentTransform)
        {
            var found = t.sceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Detaches a component at once. It stops taking part in its system; its fields stay readable.</summary>
    public bool RemoveComponent(Component component)
    {
        if (component is Transform || !components.Remove(component)) return false;
        Runtime.Current.LookupsChanged();
        // Marked before the refresh so RefreshLive can see the removal. Destruction hooks are not
        // run here; the runtime calls them after this for a requested destroy.
        component.removed = true;
        component.RefreshLive();
        return true;
    }

    /// <summary>
    /// A view of the working list, not a copy: adding or removing a component during a foreach over
    /// it throws.
    /// </summary>
    public IReadOnlyList<Component> Components => components;

    public override string ToString() => name;
}
