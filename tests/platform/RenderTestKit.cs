using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Tests.Platform;

/// <summary>An IGraphics that writes down what it was asked to draw and allocates nothing while drawing.</summary>
sealed class RecordingGraphics : IGraphics
{
    public readonly List<(Texture texture, int vertices, int indices)> Draws = new(256);
    public readonly List<Vertex2D> Vertices = new(4096);
    public readonly List<Color> Clears = new();
    public int Width => Screen.width;
    public int Height => Screen.height;
    public bool Record = true;

    public void Reset() { Draws.Clear(); Vertices.Clear(); Clears.Clear(); }
    public void Clear(Color color) { if (Record) Clears.Add(color); }
    public void SetTransform(in Matrix toPixels) { }

    public void DrawTriangles(Texture texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<short> indices)
    {
        if (!Record) return;
        Draws.Add((texture, vertices.Length, indices.Length));
        foreach (var v in vertices) Vertices.Add(v);
    }

    public void DrawGlyphs(Font font, int bakeSize, float scale, string text, Vector2 pixel, Color color) { }
    public Vector2 MeasureGlyphs(Font font, int bakeSize, string text) => Vector2.Zero;
}

static class RenderKit
{
    /// <summary>The checkout's assets: test builds may live in an artifacts folder far from it.</summary>
    public static void UseRepoAssets([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        var root = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here), "..", "..", "assets"));
        if (Assets.Root != root) Assets.Root = root;
    }

    /// <summary>A fresh host with the scene <paramref name="build"/> loaded, the log quiet and the screen 1280×720.</summary>
    public static GameHost Host(Action build)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        Screen.SetSize(1280, 720);
        UseRepoAssets();
        Scene.Register("render-fixture", build);
        var host = new GameHost();
        host.LoadScene("render-fixture");
        return host;
    }

    public static Camera MainCamera(Vector2 at = default)
    {
        var o = new SceneObject("Main Camera") { tag = Camera.MainTag };
        o.transform.localPosition = new Vector3(at, -10);
        return o.AddComponent<Camera>();
    }

    /// <summary>A picture of its own per call, so draws can be told apart by texture.</summary>
    public static Sprite Sprite(int w = 128, int h = 64, float pivotX = 0.5f, float pivotY = 0f, float ppu = 128f) =>
        new("test", Texture.FromPixels(w, h, new Color[w * h]), new Rectangle(0, 0, w, h), new Vector2(pivotX, pivotY), ppu);

    public static SpriteRenderer SpriteAt(Vector2 at, Sprite sprite = null, SceneObject parent = null)
    {
        var o = new SceneObject("sprite", parent);
        o.transform.localPosition = new Vector3(at, 0);
        return o.Add(new SpriteRenderer(sprite ?? Sprite()));
    }
}
