using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// An orthographic camera at its object's position: it shows <see cref="orthographicSize"/> world units
/// above and below its centre, and as much across as the screen's aspect ratio allows. It does not turn.
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>Half the height of the view in world units.</summary>
    public float orthographicSize = 5f;
    public Color backgroundColor = new(49, 77, 121);
    /// <summary>Lower depth draws first.</summary>
    public float depth;
    /// <summary>A camera drawn over another one may leave the picture below it in place.</summary>
    public bool clearsBackground = true;

    [NotCopied] internal long sequence;
    static long nextSequence;

    public float aspect => Screen.aspect;

    /// <summary>The live camera on an object tagged "MainCamera" (the lowest depth if there are several), or null.</summary>
    public static Camera main => Runtime.Current.FindSystem<RenderSystem>()?.MainCamera;

    public static IReadOnlyList<Camera> allCameras => (IReadOnlyList<Camera>)Runtime.Current.FindSystem<RenderSystem>()?.Cameras ?? Array.Empty<Camera>();

    Vector2 Center
    {
        get { var p = transform.position; return new Vector2(p.X, p.Y); }
    }

    float PixelsPerUnit => Screen.height / (2f * MathF.Max(orthographicSize, 1e-4f));

    /// <summary>What the camera shows, in world units.</summary>
    public Bounds viewBounds
    {
        get
        {
            float h = orthographicSize, w = h * aspect;
            var c = Center;
            return Bounds.FromMinMax(new Vector2(c.X - w, c.Y - h), new Vector2(c.X + w, c.Y + h));
        }
    }

    /// <summary>World point to screen pixels, origin at the top left, y down.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        float ppu = PixelsPerUnit;
        var c = Center;
        return new Vector2((world.X - c.X) * ppu + Screen.width * 0.5f, Screen.height * 0.5f - (world.Y - c.Y) * ppu);
    }

    public Vector2 WorldToScreen(Vector3 world) => WorldToScreen(new Vector2(world.X, world.Y));

    public Vector2 ScreenToWorld(Vector2 pixel)
    {
        float ppu = PixelsPerUnit;
        var c = Center;
        return new Vector2((pixel.X - Screen.width * 0.5f) / ppu + c.X, (Screen.height * 0.5f - pixel.Y) / ppu + c.Y);
    }

    /// <summary>The map from world coordinates to pixels, for the backend.</summary>
    public Matrix WorldToPixels
    {
        get
        {
            float ppu = PixelsPerUnit;
            var c = Center;
            return new Matrix(
                ppu, 0, 0, 0,
                0, -ppu, 0, 0,
                0, 0, 1, 0,
                -c.X * ppu + Screen.width * 0.5f, c.Y * ppu + Screen.height * 0.5f, 0, 1);
        }
    }

    protected internal override void BecameLive()
    {
        if (sequence == 0) sequence = ++nextSequence;
        Runtime.Current.GetSystem<RenderSystem>().AddCamera(this);
    }

    protected internal override void BecameDormant() => Runtime.Current.FindSystem<RenderSystem>()?.RemoveCamera(this);

    protected internal override void ResetCopiedState() => sequence = 0;
}
