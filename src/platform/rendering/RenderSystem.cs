using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// Draws the frame: the world through each camera, then the screen layers. It also runs the visibility
/// pass after the cameras have followed, which must happen headless too: the game reacts to things
/// leaving the view.
/// </summary>
public sealed partial class RenderSystem : FrameSystem
{
    readonly List<IScreenLayer> screenLayers = new();
    readonly List<Renderer> renderers = new(1024);
    readonly List<Renderer> drawOrder = new(1024);
    readonly List<ParticleEffect> particles = new(32);
    readonly List<Camera> cameras = new(4);
    readonly RenderBatch batch = new();
    readonly Occlusion occlusion = new();
    readonly Comparison<Renderer> drawComparison = CompareDrawOrder;
    readonly Comparison<Camera> cameraComparison = CompareCameras;
    // Per screen layer, the brightness its folded dimmers leave to what is drawn before them.
    float[] layerDimming = new float[4];
    // Parts of the window the world is drawn in when an opaque panel covers the rest (at most four strips around it).
    readonly Rectangle[] uncovered = new Rectangle[4];
    bool iterating, holes, drawOrderDirty;

    public IReadOnlyList<IScreenLayer> ScreenLayers => screenLayers;
    public IReadOnlyList<Camera> Cameras => cameras;
    /// <summary>Live renderers, in no particular order.</summary>
    public int RendererCount => renderers.Count - (holes ? CountHoles() : 0);
    /// <summary>Backend calls of the last <see cref="Draw"/>.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Colour of the frame when no camera is live.</summary>
    public Color EmptyColor = Color.Black;

    public Camera MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].sceneObject.tag == Camera.MainTag) return cameras[i];
            return null;
        }
    }

    public void AddScreenLayer(IScreenLayer layer)
    {
        if (screenLayers.Contains(layer)) return;
        int i = 0;
        while (i < screenLayers.Count && screenLayers[i].ScreenOrder <= layer.ScreenOrder) i++;
        screenLayers.Insert(i, layer);
    }

    public void RemoveScreenLayer(IScreenLayer layer) => screenLayers.Remove(layer);

    /// <summary>True if a screen layer above <paramref name="order"/> takes the pointer at this pixel.</summary>
    public bool PointerBlockedAbove(int order, Vector2 pixel)
    {
        for (int i = screenLayers.Count - 1; i >= 0 && screenLayers[i].ScreenOrder > order; i--)
            if (screenLayers[i].BlocksPointer(pixel)) return true;
        return false;
    }

    // ---- registration ----

    internal void Register(Renderer r)
    {
        if (r.systemIndex >= 0) return;
        r.systemIndex = renderers.Count;
        r.wasVisible = false;
        renderers.Add(r);
        drawOrderDirty = true;
        if (r is ParticleEffect p) particles.Add(p);
    }

    internal void Unregister(Renderer r)
    {
        int i = r.systemIndex;
        if (i < 0 || i >= renderers.Count || renderers[i] != r) return;
        r.systemIndex = -1;
        r.wasVisible = false;
        drawOrderDirty = true;
        if (r is ParticleEffect p) particles.Remove(p);
        if (iterating)
        {
            // Removing during the visibility pass would shift what is still to be visited.
            renderers[i] = null;
            holes = true;
            return;
        }
        int last = renderers.Count - 1;
        if (i != last)
        {
            renderers[i] = renderers[last];
            renderers[i].systemIndex = i;
        }
        renderers.RemoveAt(last);
    }

    void CloseHoles()
    {
        if (!holes) return;
        holes = false;
        int w = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r == null) continue;
            r.systemIndex = w;
            renderers[w++] = r;
        }
        renderers.RemoveRange(w, renderers.Count - w);
    }

    int CountHoles()
    {
        int n = 0;
        foreach (var r in renderers) if (r == null) n++;
        return n;
    }

    internal void AddCamera(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
        cameras.Sort(cameraComparison);
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    static int CompareCameras(Camera a, Camera b) =>
        a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.sequence.CompareTo(b.sequence);

    static int CompareDrawOrder(Renderer a, Renderer b)
    {
        if (a.layerIndex != b.layerIndex) return a.layerIndex.CompareTo(b.layerIndex);
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
        return a.sequence.CompareTo(b.sequence);
    }

    // ---- frame hooks ----

    protected internal override void Tick(float dt, float unscaledDt)
    {
        for (int i = 0; i < particles.Count; i++) particles[i].Simulate(dt);
    }

    protected internal override void AfterLateUpdate() => RunVisibilityPass();

    /// <summary>Tells an object's behaviours when its renderer stops being seen by every camera.</summary>
    internal void RunVisibilityPass()
    {
        // With no camera at all (a scene being torn down, a test without one) nothing is judged.
        if (cameras.Count == 0) return;
        iterating = true;
        try
        {
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (r == null) continue;
                bool visible = SeenByAnyCamera(r.bounds);
                bool left = r.wasVisible && !visible;
                r.wasVisible = visible;
                if (left) NotifyLeftView(r.sceneObject);
            }
        }
        finally { iterating = false; }
        CloseHoles();
    }

    bool SeenByAnyCamera(in Bounds b)
    {
        for (int c = 0; c < cameras.Count; c++)
        {
            var view = cameras[c].viewBounds;
            if (view.Intersects(b)) return true;
        }
        return false;
    }

    static void NotifyLeftView(SceneObject obj)
    {
        if (obj == null) return;
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.live || (b.hooks & HookSet.LeftView) == 0) continue;
            try { b.OnLeftView(); }
            catch (Exception e) { b.ReportFailure(e); }
        }
    }

    // ---- drawing ----

    /// <summary>Tells each backdrop that skips what is hidden how far up the opaque sprites drawn after it cover the view.</summary>
    void FindHidden(in Bounds view)
    {
        bool any = false;
        for (int i = 0; i < drawOrder.Count && !any; i++)
            any = drawOrder[i] is SpriteRenderer { skipHidden: true } && drawOrder[i].live;
        if (!any) return;
        occlusion.Begin(view);
        for (int i = drawOrder.Count - 1; i >= 0; i--)
        {
            var r = drawOrder[i];
            if (!r.live || !view.Intersects(r.bounds)) continue;
            if (r is SpriteRenderer { skipHidden: true } s)
            {
                s.hiddenBelow ??= new float[Occlusion.Columns];
                occlusion.Snapshot(s.hiddenBelow);
                s.hiddenKnown = true;
                s.hiddenLeft = occlusion.Left;
                s.hiddenColumnWidth = occlusion.ColumnWidth;
            }
            occlusion.AddOccluder(r);
        }
    }

    int DrawView(IGraphics g, in Bounds view)
    {
        batch.Begin(g);
        for (int i = 0; i < drawOrder.Count; i++)
        {
            var r = drawOrder[i];
            if (!r.live) continue;
            if (!view.Intersects(r.bounds)) continue;
            r.Draw(batch);
        }
        batch.End();
        return batch.DrawCalls;
    }

    /// <summary>
    /// The strips of the window around the largest opaque panel of the screen layers (top, bottom, then
    /// left and right between them), into <see cref="uncovered"/>; 0 when nothing covers the world.
    /// </summary>
    int Uncovered(IGraphics g)
    {
        var cover = Rectangle.Empty;
        for (int i = 0; i < screenLayers.Count; i++)
        {
            var c = screenLayers[i].WorldCover;
            if ((long)c.Width * c.Height > (long)cover.Width * cover.Height) cover = c;
        }
        cover = Rectangle.Intersect(cover, new Rectangle(0, 0, g.Width, g.Height));
        if (cover.Width <= 0 || cover.Height <= 0) return 0;
        int n = 0;
        void Add(int x, int y, int w, int h) { if (w > 0 && h > 0) uncovered[n++] = new Rectangle(x, y, w, h); }
        Add(0, 0, g.Width, cover.Top);
        Add(0, cover.Bottom, g.Width, g.Height - cover.Bottom);
        Add(0, cover.Top, cover.Left, cover.Height);
        Add(cover.Right, cover.Top, g.Width - cover.Right, cover.Height);
        // A panel over the whole window still leaves one empty strip, so that nothing of the world is drawn.
        if (n == 0) uncovered[n++] = new Rectangle(0, 0, 0, 0);
        return n;
    }

    static Bounds PixelsToWorld(Rectangle r, in Matrix toWorld)
    {
        var a = Vector2.Transform(new Vector2(r.Left, r.Top), toWorld);
        var b = Vector2.Transform(new Vector2(r.Right, r.Bottom), toWorld);
        return Bounds.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Draws every camera's view, by depth, then the screen layers in pixels.</summary>
    public void Draw(IGraphics g)
    {
        CloseHoles();
        if (drawOrderDirty)
        {
            drawOrder.Clear();
            drawOrder.AddRange(renderers);
            drawOrderDirty = false;
        }
        // Orders change at will (a hero turning to the front): sort every frame, mostly already sorted.
        drawOrder.Sort(drawComparison);

        int calls = 0;
        bool fold = g.SupportsBrightness;
        float below = 1f;
        if (fold)
        {
            if (layerDimming.Length < screenLayers.Count) layerDimming = new float[screenLayers.Count];
            for (int i = 0; i < screenLayers.Count; i++) below *= layerDimming[i] = screenLayers[i].FoldDimmers(g);
            g.Brightness = below;
        }
        int strips = fold && g.SupportsClip ? Uncovered(g) : 0;
        if (cameras.Count == 0) g.Clear(EmptyColor);
        for (int c = 0; c < cameras.Count; c++)
        {
            var cam = cameras[c];
            if (cam.clearsBackground) g.Clear(cam.backgroundColor);
            g.SetTransform(cam.WorldToPixels);
            var view = cam.viewBounds;
            FindHidden(view);
            if (strips == 0) calls += DrawView(g, view);
            else
            {
                var toWorld = Matrix.Invert(cam.WorldToPixels);
                for (int s = 0; s < strips; s++)
                {
                    g.SetClip(uncovered[s]);
                    calls += DrawView(g, PixelsToWorld(uncovered[s], toWorld));
                }
                g.SetClip(null);
            }
            // What is hidden holds for this camera's view only.
            for (int i = 0; i < drawOrder.Count; i++)
                if (drawOrder[i] is SpriteRenderer { hiddenKnown: true } s) s.hiddenKnown = false;
        }
        var identity = Matrix.Identity;
        g.SetTransform(identity);
        for (int i = 0; i < screenLayers.Count; i++)
        {
            if (fold)
            {
                // What this layer draws is darkened by the dimmers of the layers above it; its own it applies itself.
                below = 1f;
                for (int j = i + 1; j < screenLayers.Count; j++) below *= layerDimming[j];
                g.Brightness = below;
            }
            screenLayers[i].DrawScreen(g);
        }
        if (fold) g.Brightness = 1f;
        LastDrawCalls = calls;
    }
}
