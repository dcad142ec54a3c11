namespace Thornwood.Platform;

/// <summary>
/// Anything attached to a scene object. A component is "live" while it is attached, enabled and its
/// object is active in a loaded scene; systems (physics, drawing, sound, behaviours) follow that state.
/// A removed component is detached, not freed: whoever still holds it keeps reading its last values.
/// </summary>
public abstract class Component
{
    public SceneObject sceneObject { get; internal set; }
    public Transform transform => sceneObject.transform;
    public string name => sceneObject.name;
    public string tag => sceneObject.tag;

    bool enabledSelf = true;
    internal bool live;
    internal bool created;

    /// <summary>True once the component has been detached from its object.</summary>
    public bool removed { get; internal set; }

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            RefreshLive();
        }
    }

    public bool isActiveAndEnabled => live;

    public bool CompareTag(string t) => sceneObject.tag == t;

    public T GetComponent<T>() where T : class => sceneObject?.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject?.GetComponentInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => sceneObject?.GetComponentInParent<T>();

    internal void RefreshLive()
    {
        bool shouldLive = !removed && enabledSelf && sceneObject != null && sceneObject.IsLiveInScene;
        if (shouldLive == live) return;
        live = shouldLive;
        if (live) BecameLive(); else BecameDormant();
    }

    /// <summary>Runs once, the first time the object is active in a scene.</summary>
    internal virtual void RunCreation() { }

    /// <summary>The component starts taking part in its system.</summary>
    protected internal virtual void BecameLive() { }

    /// <summary>The component stops taking part in its system (disabled, deactivated, removed or destroyed).</summary>
    protected internal virtual void BecameDormant() { }

    /// <summary>Called on a fresh copy made from a template, before any hook, to drop engine state copied with the fields.</summary>
    protected internal virtual void ResetCopiedState() { }

    internal virtual void RunDestroyed() { }

    internal void ResetLifecycleForCopy()
    {
        live = false;
        created = false;
        removed = false;
        ResetCopiedState();
    }
}
