using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// Lays out, hit-tests and draws every live canvas. Before the frame's behaviours run it works out what
/// each pointer (the mouse and every touch on its own) is over and raises the pointer events, so a
/// click acts in the frame it happens. It draws as a screen layer of the render system, canvases by sort
/// order, and inside a canvas parents before children and earlier siblings before later ones; the
/// pointer is offered in the opposite order, so what is drawn on top takes it.
/// </summary>
public sealed class UISystem : FrameSystem, IScreenLayer
{
    /// <summary>Screen layer of the interface; a layer drawn over it (an advert) must use a higher order.</summary>
    public const int LayerOrder = 100;

    public static UISystem Current => Runtime.Current.GetSystem<UISystem>();

    readonly List<Canvas> canvases = new();
    readonly List<Canvas> ordered = new();
    // Elements that take the pointer, in drawing order, as laid out at the start of this frame.
    readonly List<UIElement> hitList = new(128);
    readonly List<PointerState> pointers = new(4);
    readonly Stack<PointerState> sparePointers = new();
    readonly UIPainter painter = new();
    // Full-screen dimmers left undrawn this frame, in drawing order, and the brightness each leaves to what comes before it.
    readonly List<ImageWidget> folded = new(4);
    readonly List<float> foldedFrom = new(5);
    bool inRenderSystem;
    int sampleStamp;

    public int ScreenOrder => LayerOrder;

    /// <summary>Size of the window in pixels, for layout, hit tests and drawing alike.</summary>
    public Vector2 screenSize => new(Screen.width, Screen.height);

    public IReadOnlyList<Canvas> Canvases => canvases;

    sealed class PointerState
    {
        public int id;
        public SceneObject hovered;
        public SceneObject pressed;
        public int seen;
    }

    // ---- canvases ----

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        if (inRenderSystem) return;
        Runtime.Current.GetSystem<RenderSystem>().AddScreenLayer(this);
        inRenderSystem = true;
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>The window as the rectangle below a canvas, with the canvas' pixels per reference pixel.</summary>
    internal void ScreenFrame(Canvas canvas, out UIRect rect, out Vector2 scale)
    {
        var screen = screenSize;
        rect = new UIRect(0, 0, screen.X, screen.Y);
        float s = canvas != null ? canvas.ScaleFor(screen) : MathF.Min(screen.X / 1280f, screen.Y / 720f);
        scale = new Vector2(s, s);
    }

    void SortCanvases()
    {
        ordered.Clear();
        // Stable insertion sort: equal orders keep the order the canvases went live in.
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int at = ordered.Count;
            while (at > 0 && ordered[at - 1].sortOrder > c.sortOrder) at--;
            ordered.Insert(at, c);
        }
    }

    // ---- layout walk ----

    enum Pass { Hit, Draw, Fold }

    void LayOut(Pass pass)
    {
        SortCanvases();
        for (int i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            if (!canvas.visible || !canvas.isActiveAndEnabled) continue;
            ScreenFrame(canvas, out var rect, out var scale);
            Walk(canvas.transform, rect, scale, scale.Y, pass, isRoot: true);
        }
    }

    void Walk(Transform t, in UIRect parentRect, Vector2 parentScale, float canvasScale, Pass pass, bool isRoot)
    {
        var obj = t.sceneObject;
        if (!obj.activeSelf || obj.destroyed) return;
        // A canvas inside another is a root of its own, drawn in its own turn.
        if (!isRoot && obj.GetComponent<Canvas>() != null) return;

        var rect = parentRect;
        var scale = parentScale;
        var element = obj.GetComponent<UIElement>();
        if (element != null)
        {
            element.Layout(parentRect, parentScale, out rect, out scale);
            element.layoutRect = rect;
            element.layoutScale = scale;
            element.layoutCanvasScale = canvasScale;
            if (element.isActiveAndEnabled)
            {
                if (pass == Pass.Draw) Draw(element);
                else if (pass == Pass.Fold && element is ImageWidget w) Fold(w);
                else if (element.raycastTarget) hitList.Add(element);
            }
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], rect, scale, canvasScale, pass, isRoot: false);
    }

    // ---- pointer ----

    /// <summary>True if an element of the interface takes the pointer at this pixel (as laid out this frame).</summary>
    public bool IsPointerOverUI(Vector2 pixel)
    {
        for (int i = hitList.Count - 1; i >= 0; i--)
            if (hitList[i].isActiveAndEnabled && hitList[i].layoutRect.Contains(pixel)) return true;
        return false;
    }

    public bool BlocksPointer(Vector2 pixel) => IsPointerOverUI(pixel);

    /// <summary>The object that handles the pointer at <paramref name="pixel"/>, or null.</summary>
    SceneObject TargetAt(Vector2 pixel)
    {
        var render = Runtime.Current.FindSystem<RenderSystem>();
        if (render != null && render.PointerBlockedAbove(LayerOrder, pixel)) return null;
        for (int i = hitList.Count - 1; i >= 0; i--)
        {
            var e = hitList[i];
            if (!e.layoutRect.Contains(pixel)) continue;
            // The topmost element takes the pointer even if nothing on or above it listens.
            return HandlerOf(e);
        }
        return null;
    }

    static SceneObject HandlerOf(UIElement e)
    {
        for (var t = e.transform; t != null; t = t.parent)
        {
            var obj = t.sceneObject;
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerTarget && comps[i].isActiveAndEnabled) return obj;
            if (obj.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    protected internal override void BeforeUpdate()
    {
        hitList.Clear();
        if (canvases.Count > 0) LayOut(Pass.Hit);
        if (canvases.Count == 0 && pointers.Count == 0) return;

        sampleStamp++;
        Track(PointerEventData.MouseId, Input.pointerPosition, Input.pointerHeld, Input.pointerPressed, Input.pointerReleased);
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Id == PointerEventData.MouseId) continue;
            bool released = touch.State == TouchState.Released;
            Track(touch.Id, touch.Position, !released, touch.State == TouchState.Pressed, released);
        }
        // A touch the device dropped without a release ends here, with no click.
        for (int i = pointers.Count - 1; i >= 0; i--)
        {
            var p = pointers[i];
            if (p.id == PointerEventData.MouseId || p.seen == sampleStamp) continue;
            var data = new PointerEventData(p.id, Vector2.Zero, false);
            if (p.pressed != null) Send(p.pressed, PointerEventKind.Up, data);
            if (p.hovered != null) Send(p.hovered, PointerEventKind.Leave, data);
            Forget(i);
        }
        Input.RefreshActions();
    }

    void Track(int id, Vector2 at, bool held, bool pressed, bool released)
    {
        int index = IndexOf(id);
        if (index < 0)
        {
            // Touches are tracked while they are on the glass; a release of an unknown one means nothing.
            if (id != PointerEventData.MouseId && released) return;
            var fresh = sparePointers.Count > 0 ? sparePointers.Pop() : new PointerState();
            fresh.id = id; fresh.hovered = fresh.pressed = null;
            pointers.Add(fresh);
            index = pointers.Count - 1;
        }
        var p = pointers[index];
        p.seen = sampleStamp;
        bool ends = released;
        var hit = TargetAt(at);
        var data = new PointerEventData(id, at, held);
        // The mouse is a finger only while its button is down: resting over the hero's arrows must not
        // run him. So it enters what it is pressed on, and leaves, as a lifted finger does, on release.
        var over = held || released ? hit : null;

        if (!ends && over != p.hovered)
        {
            var left = p.hovered;
            p.hovered = over;
            if (left != null) Send(left, PointerEventKind.Leave, data);
            if (over != null) Send(over, PointerEventKind.Enter, data);
        }

        if (pressed)
        {
            p.pressed = hit;
            if (hit != null) Send(hit, PointerEventKind.Down, data);
        }
        else if (held && p.pressed != null) Send(p.pressed, PointerEventKind.Drag, data);

        if (released)
        {
            var downOn = p.pressed;
            p.pressed = null;
            if (downOn != null) Send(downOn, PointerEventKind.Up, data);
            if (p.hovered != null && p.hovered != downOn) Send(p.hovered, PointerEventKind.Up, data);
            if (downOn != null && hit == downOn) Send(downOn, PointerEventKind.Click, data);
        }

        if (ends)
        {
            var left = p.hovered;
            p.hovered = null;
            if (left != null) Send(left, PointerEventKind.Leave, data);
            if (id != PointerEventData.MouseId) Forget(IndexOf(id));
        }
    }

    int IndexOf(int id)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].id == id) return i;
        return -1;
    }

    void Forget(int index)
    {
        if (index < 0) return;
        var p = pointers[index];
        p.hovered = p.pressed = null;
        pointers.RemoveAt(index);
        sparePointers.Push(p);
    }

    static void Send(SceneObject target, PointerEventKind kind, in PointerEventData data)
    {
        if (!target.alive) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IPointerTarget handler || !comps[i].isActiveAndEnabled) continue;
            try { handler.OnPointer(kind, data); }
            catch (Exception e)
            {
                Log.Error($"{comps[i].GetType().Name} on '{target.name}' threw {e.GetType().Name} in its pointer {kind}: {e.Message}");
            }
        }
    }

    // ---- drawing ----

    public void DrawScreen(IGraphics g)
    {
        if (canvases.Count == 0) return;
        g.SetTransform(Matrix.Identity);
        painter.graphics = g;
        foldBase = g.Brightness;
        if (folded.Count > 0) g.Brightness = foldBase * foldedFrom[0];
        LayOut(Pass.Draw);
        painter.graphics = null;
        for (int i = 0; i < folded.Count; i++) folded[i].foldIndex = -1;
        folded.Clear();
        foldedFrom.Clear();
    }

    float foldBase = 1f;

    /// <inheritdoc/>
    public Rectangle WorldCover { get; private set; }

    void Fold(ImageWidget w)
    {
        if (w.DimsWholeScreen(screenSize)) { folded.Add(w); return; }
        var c = w.OpaquePixels();
        if ((long)c.Width * c.Height > (long)WorldCover.Width * WorldCover.Height) WorldCover = c;
    }

    void Draw(UIElement element)
    {
        if (element is not ImageWidget { foldIndex: >= 0 } dimmer) { element.Draw(painter); return; }
        // Left undrawn: what was drawn before it is already darkened; what follows is darkened only by the later dimmers.
        painter.graphics.Brightness = foldBase * foldedFrom[dimmer.foldIndex + 1];
    }

    /// <summary>Finds the full-screen dimmers this frame draws (laid out now) and returns the brightness they leave to what lies under them all.</summary>
    public float FoldDimmers(IGraphics g)
    {
        for (int i = 0; i < folded.Count; i++) folded[i].foldIndex = -1;
        folded.Clear();
        foldedFrom.Clear();
        WorldCover = Rectangle.Empty;
        if (canvases.Count == 0) return 1f;
        LayOut(Pass.Fold);
        // foldedFrom[i]: the product of the dimmers from the i-th on; the last entry, 1, is what follows them all.
        for (int i = 0; i <= folded.Count; i++) foldedFrom.Add(1f);
        for (int i = folded.Count - 1; i >= 0; i--)
        {
            folded[i].foldIndex = i;
            foldedFrom[i] = foldedFrom[i + 1] * (1f - folded[i].CurrentColor.A / 255f);
        }
        return foldedFrom[0];
    }

    protected internal override void Shutdown()
    {
        canvases.Clear();
        pointers.Clear();
        hitList.Clear();
    }
}
