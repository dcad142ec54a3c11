using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// Lets a scene object's collider answer the pointer: pressed and released on it, through the main camera,
/// with no element of the interface in the way, is a tap. A disabled collider takes no taps. Where areas
/// overlap, the one made last gets the tap.
/// </summary>
public sealed class TapArea : Behaviour
{
    /// <summary>Raised once per tap, in the frame the pointer is released.</summary>
    public event Action onTap;

    Collider area;

    protected override void OnCreate() => area = GetComponent<Collider>();

    protected override void OnEnable() => Runtime.Current.GetSystem<TapSystem>().Add(this);

    protected override void OnDisable() => Runtime.Current.FindSystem<TapSystem>()?.Remove(this);

    internal bool Contains(Vector2 world)
    {
        if (area == null || !area.enabled || !area.sceneObject.activeInHierarchy) return false;
        // The outline box: tap areas are upright boxes and circles, and this holds before the first physics step.
        return area.bounds.Contains(world);
    }

    internal void Tap()
    {
        try { onTap?.Invoke(); }
        catch (Exception e) { Log.Error($"A tap on '{sceneObject.name}' threw {e.GetType().Name}: {e.Message}"); }
    }
}

/// <summary>Matches pointer presses and releases on the world's tap areas.</summary>
public sealed class TapSystem : FrameSystem
{
    readonly List<TapArea> areas = new();
    TapArea pressedOn;

    // After the interface has seen the pointer, so an element over the world keeps it.
    protected internal override int Order => 10;

    internal void Add(TapArea a) { if (!areas.Contains(a)) areas.Add(a); }

    internal void Remove(TapArea a)
    {
        areas.Remove(a);
        if (pressedOn == a) pressedOn = null;
    }

    protected internal override void BeforeUpdate()
    {
        if (Input.pointerPressed) pressedOn = AreaAt(Input.pointerPosition);
        else if (Input.pointerReleased)
        {
            var down = pressedOn;
            pressedOn = null;
            if (down != null && AreaAt(Input.pointerPosition) == down) down.Tap();
        }
    }

    TapArea AreaAt(Vector2 pixel)
    {
        if (areas.Count == 0) return null;
        // The interface and anything drawn over it (an advert) keep the pointer from the world.
        if (Runtime.Current.FindSystem<RenderSystem>()?.PointerBlockedAbove(0, pixel) == true) return null;
        var camera = Camera.main;
        if (camera == null) return null;
        var world = camera.ScreenToWorld(pixel);
        for (int i = areas.Count - 1; i >= 0; i--)
            if (areas[i].Contains(world)) return areas[i];
        return null;
    }

    protected internal override void Shutdown()
    {
        areas.Clear();
        pressedOn = null;
    }
}
