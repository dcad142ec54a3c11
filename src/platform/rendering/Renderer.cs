using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>The sorting layers, back to front. An unknown name sorts as "Default".</summary>
public static class SortingLayers
{
    public static readonly string[] Names = { "Background", "Default", "Player", "Foreground", "UIWorld" };
    public const int DefaultIndex = 1;

    public static int IndexOf(string name)
    {
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return DefaultIndex;
    }
}

/// <summary>
/// Something drawn in the world through the cameras. It takes part in drawing and in the visibility
/// pass while it is live; <see cref="Component.enabled"/> is its visibility.
/// </summary>
public abstract class Renderer : Component
{
    static long nextSequence;

    string layerName = "Default";
    [NotCopied] internal int layerIndex = SortingLayers.DefaultIndex;
    public int sortingOrder;

    // Engine state: the renderer's place in the render system and what the last visibility pass saw.
    [NotCopied] internal long sequence = nextSequence++;
    [NotCopied] internal int systemIndex = -1;
    [NotCopied] internal bool wasVisible;

    public string sortingLayerName
    {
        get => layerName;
        set { layerName = value ?? "Default"; layerIndex = SortingLayers.IndexOf(layerName); }
    }

    public int sortingLayerIndex => layerIndex;

    /// <summary>True if a camera saw it at the last visibility pass.</summary>
    public bool isVisible => wasVisible;

    /// <summary>World box of what it draws.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Writes its triangles into the batch; world coordinates.</summary>
    internal abstract void Draw(RenderBatch batch);

    protected internal override void BecameLive() => Runtime.Current.GetSystem<RenderSystem>().Register(this);
    protected internal override void BecameDormant() => Runtime.Current.FindSystem<RenderSystem>()?.Unregister(this);

    protected internal override void ResetCopiedState()
    {
        sequence = nextSequence++;
        systemIndex = -1;
        wasVisible = false;
        layerIndex = SortingLayers.IndexOf(layerName);
    }

    /// <summary>Straight colour to the premultiplied colour the backend blends with.</summary>
    public static Color Premultiply(Color c)
    {
        if (c.A == 255) return c;
        int a = c.A;
        return new Color((byte)((c.R * a + 127) / 255), (byte)((c.G * a + 127) / 255), (byte)((c.B * a + 127) / 255), (byte)a);
    }

    internal static Bounds TransformedBox(in Affine m, Vector2 lo, Vector2 hi)
    {
        var a = m.Apply(lo);
        var b = m.Apply(new Vector2(hi.X, lo.Y));
        var c = m.Apply(hi);
        var d = m.Apply(new Vector2(lo.X, hi.Y));
        return Bounds.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}

/// <summary>
/// Collects triangles of one texture and hands them to the backend when the texture changes or the
/// buffer fills. One instance lives in the render system; its arrays only ever grow.
/// </summary>
public sealed class RenderBatch
{
    Vertex2D[] vertices = new Vertex2D[8192];
    short[] indices = new short[12288];
    int vertexCount, indexCount;
    Texture texture;
    IGraphics graphics;

    /// <summary>Calls made to the backend since the last <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    internal void Begin(IGraphics g) { graphics = g; DrawCalls = 0; vertexCount = indexCount = 0; texture = null; }

    internal void End() { Flush(); graphics = null; }

    /// <summary>Makes room for a shape of <paramref name="vertexNeed"/> corners and <paramref name="indexNeed"/> indices of one texture; returns the first corner's number.</summary>
    public int Reserve(Texture tex, int vertexNeed, int indexNeed)
    {
        if (tex != texture || vertexCount + vertexNeed > short.MaxValue || vertexCount + vertexNeed > vertices.Length || indexCount + indexNeed > indices.Length)
        {
            Flush();
            texture = tex;
            if (vertexNeed > vertices.Length) Array.Resize(ref vertices, Math.Max(vertexNeed, vertices.Length * 2));
            if (indexNeed > indices.Length) Array.Resize(ref indices, Math.Max(indexNeed, indices.Length * 2));
        }
        return vertexCount;
    }

    public void AddVertex(Vector2 position, Vector2 uv, Color premultiplied) =>
        vertices[vertexCount++] = new Vertex2D(position, uv, premultiplied);

    public void AddIndex(int vertex) => indices[indexCount++] = (short)vertex;

    /// <summary>A quad given corner by corner, counter-clockwise from bottom left.</summary>
    public void AddQuad(Texture tex, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        float u0, float v0, float u1, float v1, Color premultiplied)
    {
        int b = Reserve(tex, 4, 6);
        // p0 bottom left, p1 bottom right, p2 top right, p3 top left; v0 is the top edge of the picture.
        vertices[vertexCount++] = new Vertex2D(p0, new Vector2(u0, v1), premultiplied);
        vertices[vertexCount++] = new Vertex2D(p1, new Vector2(u1, v1), premultiplied);
        vertices[vertexCount++] = new Vertex2D(p2, new Vector2(u1, v0), premultiplied);
        vertices[vertexCount++] = new Vertex2D(p3, new Vector2(u0, v0), premultiplied);
        indices[indexCount++] = (short)b; indices[indexCount++] = (short)(b + 1); indices[indexCount++] = (short)(b + 2);
        indices[indexCount++] = (short)b; indices[indexCount++] = (short)(b + 2); indices[indexCount++] = (short)(b + 3);
    }

    public void Flush()
    {
        if (indexCount == 0 || texture == null) { vertexCount = indexCount = 0; return; }
        graphics.DrawTriangles(texture, new ReadOnlySpan<Vertex2D>(vertices, 0, vertexCount), new ReadOnlySpan<short>(indices, 0, indexCount));
        DrawCalls++;
        vertexCount = indexCount = 0;
    }
}
