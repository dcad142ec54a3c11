using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Tests.Platform;

/// <summary>A drawing backend that keeps what it was asked to draw. Text measures half its size per character.</summary>
sealed class UiGraphics : IGraphics
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>Off, nothing is kept, so allocation checks see only the interface's own.</summary>
    public bool Record = true;
    public readonly List<DrawnShape> Shapes = new();
    public readonly List<DrawnText> Texts = new();
    public int Measures;

    public void Clear(Color color) { }
    public void SetTransform(in Matrix toPixels) { }

    public void DrawTriangles(Texture texture, ReadOnlySpan<Vertex2D> vertices, ReadOnlySpan<short> indices)
    {
        if (Record) Shapes.Add(new DrawnShape(texture, vertices.ToArray(), indices.ToArray()));
    }

    public void DrawGlyphs(Font font, int bakeSize, float scale, string text, Vector2 pixel, Color color)
    {
        if (Record) Texts.Add(new DrawnText(text, bakeSize * scale, pixel, color));
    }

    public Vector2 MeasureGlyphs(Font font, int bakeSize, string text)
    {
        Measures++;
        return new Vector2(text.Length * bakeSize * 0.5f, bakeSize);
    }

    public void Reset() { Shapes.Clear(); Texts.Clear(); Measures = 0; }
}

sealed record DrawnShape(Texture Texture, Vertex2D[] Vertices, short[] Indices)
{
    public Vector2 Min => new(Vertices.Min(v => v.Position.X), Vertices.Min(v => v.Position.Y));
    public Vector2 Max => new(Vertices.Max(v => v.Position.X), Vertices.Max(v => v.Position.Y));

    public float Area
    {
        get
        {
            float sum = 0;
            for (int i = 0; i < Indices.Length; i += 3)
            {
                var a = Vertices[Indices[i]].Position; var b = Vertices[Indices[i + 1]].Position; var c = Vertices[Indices[i + 2]].Position;
                sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
            }
            return sum;
        }
    }
}

sealed record DrawnText(string Text, float PixelSize, Vector2 Pixel, Color Color);

/// <summary>A screen layer that swallows the pointer everywhere, as a house advert does.</summary>
sealed class BlockingLayer : IScreenLayer
{
    public int ScreenOrder => UISystem.LayerOrder + 50;
    public void DrawScreen(IGraphics g) { }
    public bool BlocksPointer(Vector2 pixel) => true;
}

static class Ui
{
    /// <summary>Builds a scene with <paramref name="build"/> in a fresh headless host at the given window size.</summary>
    public static GameHost Start(Action build, int width = 1280, int height = 720)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        Screen.SetSize(width, height);
        Scene.Register("ui-fixture", build);
        var host = new GameHost();
        host.LoadScene("ui-fixture");
        return host;
    }

    public static SceneObject Canvas(int sortOrder = 0)
    {
        var o = new SceneObject("canvas");
        o.Add(new Canvas { sortOrder = sortOrder });
        return o;
    }

    /// <summary>An element with its top left corner at (x, y) of its parent, in reference pixels.</summary>
    public static T Box<T>(SceneObject parent, string name, T element, float x, float y, float w, float h) where T : UIElement
    {
        element.anchor = Vector2.Zero;
        element.pivot = Vector2.Zero;
        element.position = new Vector2(x, y);
        element.size = new Vector2(w, h);
        return new SceneObject(name, parent).Add(element);
    }

    /// <summary>Press and release in one place: the frame of the press, then the frame of the release.</summary>
    public static void Tap(GameHost host, Vector2 at) => Tap(host, at, at);

    public static void Tap(GameHost host, Vector2 down, Vector2 up)
    {
        host.Input.PointerDown(down);
        host.Step();
        host.Input.PointerMove(up);
        host.Input.PointerUp();
        host.Step();
    }

    public static UiGraphics Draw(GameHost host)
    {
        var g = new UiGraphics { Width = Screen.width, Height = Screen.height };
        host.Runtime.GetSystem<UISystem>().DrawScreen(g);
        return g;
    }

    public static Sprite Sprite(int texW, int texH, Rectangle rect) =>
        new("s", Texture.FromPixels(texW, texH, new Color[texW * texH]), rect, new Vector2(0.5f, 0.5f));
}

/// <summary>Writes every pointer event of its object as "name.kind#pointer".</summary>
sealed class EventJournal
{
    public readonly List<string> Lines = new();

    public PointerEvents Watch(UIElement element)
    {
        var pe = element.sceneObject.Add(new PointerEvents());
        string n = element.name;
        pe.onPointerEnter += d => Lines.Add($"{n}.enter#{d.pointerId}");
        pe.onPointerLeave += d => Lines.Add($"{n}.leave#{d.pointerId}");
        pe.onPointerDown += d => Lines.Add($"{n}.down#{d.pointerId}");
        pe.onPointerUp += d => Lines.Add($"{n}.up#{d.pointerId}");
        pe.onClick += d => Lines.Add($"{n}.click#{d.pointerId}");
        return pe;
    }

    public List<string> Take()
    {
        var copy = new List<string>(Lines);
        Lines.Clear();
        return copy;
    }
}

/// <summary>Touches exactly as listed, every frame, with nothing else; for devices that misbehave.</summary>
sealed class RawTouches : IInputSource
{
    public readonly List<TouchPoint> Touches = new();

    public void Sample(InputSnapshot into)
    {
        into.Clear();
        into.Touches.AddRange(Touches);
    }
}
