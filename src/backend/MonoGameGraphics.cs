using StbImageSharp;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Thornwood.Platform.Backend;

/// <summary>
/// Draws the engine's triangles with MonoGame: vertices gather per texture and go to the GPU in one
/// call when the texture, the sampler or the transform changes, or at <see cref="Flush"/>. Text is
/// rasterised by FontStashSharp and its glyph quads join the same batch.
/// </summary>
public sealed class MonoGameGraphics : IGraphics, IFontStashRenderer2, IDisposable
{
    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[16384];
    short[] indices = new short[24576];
    int vertexCount, indexCount;
    Texture2D batchTexture;
    SamplerState batchSampler = SamplerState.LinearClamp;
    Matrix toPixels = Matrix.Identity;
    bool projectionDirty = true;
    Texture2D whitePixel;
    readonly Dictionary<string, FontSystem> fontSystems = new();

    /// <summary>Batches sent to the GPU since the last <see cref="ResetStats"/>.</summary>
    public int DrawCalls { get; private set; }
    public int TriangleCount { get; private set; }
    /// <summary>
    /// With <see cref="CountPixels"/>: the screen area of every triangle sent since the last
    /// <see cref="ResetStats"/>, clipped to the target, in pixels. Divided by the target's area it is the
    /// overdraw, the rasteriser's share of a software renderer's frame.
    /// </summary>
    public double PixelsDrawn { get; private set; }
    /// <summary>Works out <see cref="PixelsDrawn"/>; off by default, as it costs a clip per triangle.</summary>
    public bool CountPixels { get; set; }

    public MonoGameGraphics(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            World = Matrix.Identity,
            View = Matrix.Identity,
        };
    }

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>Size of the current render target, or of the back buffer.</summary>
    public int Width => device.Viewport.Width;
    public int Height => device.Viewport.Height;

    public void ResetStats() { DrawCalls = 0; TriangleCount = 0; PixelsDrawn = 0; }

    /// <summary>Call when the render target or the back buffer size changes.</summary>
    public void TargetChanged() { Flush(); projectionDirty = true; }

    public void Clear(Color color)
    {
        Flush();
        device.Clear(brightness == 1f ? color : new Color(color.ToVector3() * brightness) { A = color.A });
    }

    float brightness = 1f;
    public bool SupportsBrightness => true;

    Rectangle? clip;
    static readonly RasterizerState Clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    public bool SupportsClip => true;

    public void SetClip(Rectangle? pixels)
    {
        if (pixels == clip) return;
        Flush();
        clip = pixels;
    }

    public float Brightness
    {
        get => brightness;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (value == brightness) return;
            Flush();
            brightness = value;
            // The effect multiplies the colour of every texel and vertex by this; its alpha stays 1.
            effect.DiffuseColor = new Vector3(value);
        }
    }

    public void SetTransform(in Matrix m)
    {
        if (m == toPixels) return;
        Flush();
        toPixels = m;
        projectionDirty = true;
    }

    public void DrawTriangles(Texture texture, ReadOnlySpan<Vertex2D> verts, ReadOnlySpan<short> inds)
    {
        var native = NativeOf(texture);
        var sampler = texture.Repeat ? SamplerState.LinearWrap : SamplerState.LinearClamp;
        if (verts.Length > short.MaxValue) throw new ArgumentException("a batch holds at most 32767 vertices");
        Begin(native, sampler, verts.Length, inds.Length);
        int b = vertexCount;
        for (int i = 0; i < verts.Length; i++)
        {
            ref readonly var v = ref verts[i];
            vertices[vertexCount++] = new VertexPositionColorTexture(new Vector3(v.Position, 0), v.Color, v.UV);
        }
        for (int i = 0; i < inds.Length; i++) indices[indexCount++] = (short)(b + inds[i]);
    }

    void Begin(Texture2D texture, SamplerState sampler, int vertexNeed, int indexNeed)
    {
        if (texture != batchTexture || sampler != batchSampler
            || vertexCount + vertexNeed > short.MaxValue
            || vertexCount + vertexNeed > vertices.Length || indexCount + indexNeed > indices.Length)
        {
            Flush();
            batchTexture = texture;
            batchSampler = sampler;
            if (vertexNeed > vertices.Length) Array.Resize(ref vertices, vertexNeed);
            if (indexNeed > indices.Length) Array.Resize(ref indices, indexNeed);
        }
    }

    /// <summary>Sends what has gathered to the GPU.</summary>
    public void Flush()
    {
        if (indexCount == 0 || batchTexture == null) { vertexCount = indexCount = 0; return; }
        var vp = device.Viewport;
        if (projectionDirty)
        {
            effect.Projection = toPixels * Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, 1);
            projectionDirty = false;
        }
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        if (clip is { } c)
        {
            device.RasterizerState = Clipped;
            device.ScissorRectangle = c;
        }
        else device.RasterizerState = RasterizerState.CullNone;
        effect.Texture = batchTexture;
        effect.CurrentTechnique.Passes[0].Apply();
        device.SamplerStates[0] = batchSampler;
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, indexCount / 3);
        if (CountPixels)
        {
            var area = clip is { } r ? Rectangle.Intersect(r, new Rectangle(0, 0, vp.Width, vp.Height)) : new Rectangle(0, 0, vp.Width, vp.Height);
            PixelsDrawn += CoveredPixels(vertices, indices, indexCount, toPixels, area);
        }
        DrawCalls++;
        TriangleCount += indexCount / 3;
        vertexCount = indexCount = 0;
    }

    /// <summary>Screen area of the indexed triangles once mapped by <paramref name="toPixels"/>, each clipped to the target.</summary>
    public static double CoveredPixels(ReadOnlySpan<VertexPositionColorTexture> verts, ReadOnlySpan<short> inds, int indexCount, in Matrix toPixels, int width, int height) =>
        CoveredPixels(verts, inds, indexCount, toPixels, new Rectangle(0, 0, width, height));

    /// <summary>The same, each triangle clipped to <paramref name="area"/>.</summary>
    public static double CoveredPixels(ReadOnlySpan<VertexPositionColorTexture> verts, ReadOnlySpan<short> inds, int indexCount, in Matrix toPixels, Rectangle area)
    {
        double sum = 0;
        Span<Vector2> a = stackalloc Vector2[8], b = stackalloc Vector2[8];
        for (int t = 0; t + 2 < indexCount; t += 3)
        {
            a[0] = Vector2.Transform(new Vector2(verts[inds[t]].Position.X, verts[inds[t]].Position.Y), toPixels);
            a[1] = Vector2.Transform(new Vector2(verts[inds[t + 1]].Position.X, verts[inds[t + 1]].Position.Y), toPixels);
            a[2] = Vector2.Transform(new Vector2(verts[inds[t + 2]].Position.X, verts[inds[t + 2]].Position.Y), toPixels);
            sum += ClippedArea(a, b, area.Left, area.Top, area.Right, area.Bottom);
        }
        return sum;
    }

    /// <summary>Area of triangle <paramref name="a"/>[0..3] inside [x0,w]×[y0,h]; <paramref name="b"/> is scratch.</summary>
    static double ClippedArea(Span<Vector2> a, Span<Vector2> b, float x0, float y0, float w, float h)
    {
        float minX = MathF.Min(a[0].X, MathF.Min(a[1].X, a[2].X)), maxX = MathF.Max(a[0].X, MathF.Max(a[1].X, a[2].X));
        float minY = MathF.Min(a[0].Y, MathF.Min(a[1].Y, a[2].Y)), maxY = MathF.Max(a[0].Y, MathF.Max(a[1].Y, a[2].Y));
        if (maxX <= x0 || maxY <= y0 || minX >= w || minY >= h || w <= x0 || h <= y0) return 0;
        int n = 3;
        // Sutherland-Hodgman against the four edges, skipped where the triangle lies inside already.
        if (minX < x0) n = ClipEdge(a, n, b, 0, x0, true);  else b = Copy(a, b, n);
        if (maxX > w) n = ClipEdge(b, n, a, 0, w, false);  else a = Copy(b, a, n);
        if (minY < y0) n = ClipEdge(a, n, b, 1, y0, true);  else b = Copy(a, b, n);
        if (maxY > h) n = ClipEdge(b, n, a, 1, h, false);  else a = Copy(b, a, n);
        double area = 0;
        for (int i = 0; i < n; i++)
        {
            var p = a[i]; var q = a[(i + 1) % n];
            area += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        return Math.Abs(area) * 0.5;
    }

    static Span<Vector2> Copy(Span<Vector2> from, Span<Vector2> to, int n) { from[..n].CopyTo(to); return to; }

    /// <summary>Keeps the part of the polygon on the inner side of x (axis 0) or y (axis 1) = <paramref name="at"/>.</summary>
    static int ClipEdge(Span<Vector2> src, int n, Span<Vector2> dst, int axis, float at, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var p = src[i]; var q = src[(i + 1) % n];
            float pv = axis == 0 ? p.X : p.Y, qv = axis == 0 ? q.X : q.Y;
            bool pin = keepAbove ? pv >= at : pv <= at, qin = keepAbove ? qv >= at : qv <= at;
            if (pin) dst[m++] = p;
            if (pin != qin) dst[m++] = Vector2.Lerp(p, q, (at - pv) / (qv - pv));
        }
        return m;
    }

    // ---- textures ----

    /// <summary>
    /// From now on, every PNG texture the game reads is decoded (and premultiplied if it must be) on a
    /// worker thread at once, while the scene is built and the window opens; the first draw uploads it.
    /// </summary>
    public static void DecodeTexturesEarly() => Texture.FileOpened = t => t.Native = Task.Run(() => Decode(t.Path, t.Premultiplied));

    static ImageResult Decode(string path, bool premultiplied)
    {
        using var stream = File.OpenRead(path);
        ImageResult image;
        try { image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not IOException and not OutOfMemoryException) { throw new InvalidDataException(e.Message, e); }
        if (!premultiplied) PremultiplyInPlace(image.Data);
        return image;
    }

    Texture2D NativeOf(Texture t)
    {
        if (t.Native is Texture2D ready && !ready.IsDisposed) return ready;
        Texture2D made;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            if (t.Native is Task<ImageResult> decoding)
            {
                var image = decoding.GetAwaiter().GetResult();
                made = new Texture2D(device, image.Width, image.Height, false, SurfaceFormat.Color);
                made.SetData(image.Data);
            }
            else made = t.Path != null ? LoadPng(t.Path, t.Premultiplied) : FromPixels(t.Width, t.Height, t.Pixels);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"Texture '{t.Path}' could not be loaded: {e.Message}");
            made = WhitePixel;
        }
        t.Native = made;
        StartupTrace.Spent("textures", started);
        return made;
    }

    /// <summary>Decodes once and uploads once; straight-alpha files are premultiplied on the way, in the decoded bytes.</summary>
    Texture2D LoadPng(string path, bool premultiplied)
    {
        using var stream = File.OpenRead(path);
        return premultiplied ? Texture2D.FromStream(device, stream, _ => { }) : Texture2D.FromStream(device, stream, PremultiplyInPlace);
    }

    static void PremultiplyInPlace(byte[] rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }

    Texture2D FromPixels(int w, int h, Color[] straight)
    {
        var data = (Color[])straight.Clone();
        PremultiplyInPlace(data);
        var tex = new Texture2D(device, w, h, false, SurfaceFormat.Color);
        tex.SetData(data);
        return tex;
    }

    static void PremultiplyInPlace(Color[] data)
    {
        for (int i = 0; i < data.Length; i++)
        {
            var c = data[i];
            if (c.A == 255) continue;
            int a = c.A;
            data[i] = new Color((byte)((c.R * a + 127) / 255), (byte)((c.G * a + 127) / 255), (byte)((c.B * a + 127) / 255), (byte)a);
        }
    }

    Texture2D WhitePixel
    {
        get
        {
            if (whitePixel != null) return whitePixel;
            whitePixel = new Texture2D(device, 1, 1);
            whitePixel.SetData(new[] { Color.White });
            return whitePixel;
        }
    }

    // ---- text ----

    SpriteFontBase FontAt(Font font, int bakeSize)
    {
        if (font.Native is not FontSystem system)
        {
            if (!fontSystems.TryGetValue(font.Path, out system))
            {
                system = new FontSystem();
                try { system.AddFont(File.ReadAllBytes(font.Path)); }
                catch (IOException e) { Log.Error($"Font '{font.Path}' could not be read: {e.Message}"); }
                fontSystems[font.Path] = system;
            }
            font.Native = system;
        }
        // Each size asked for stays in the glyph cache for good: only the few bake sizes may reach it.
        return system.GetFont(TextBake.For(bakeSize));
    }

    public void DrawGlyphs(Font font, int bakeSize, float scale, string text, Vector2 pixel, Color color)
    {
        if (string.IsNullOrEmpty(text) || font == null) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var world = toPixels;
        SetTransform(Matrix.Identity);
        // Glyphs come back through DrawQuad below, from a premultiplied glyph atlas, so the tint must be premultiplied too.
        FontAt(font, bakeSize).DrawText(this, text, pixel, Renderer.Premultiply(color), scale: new Vector2(scale));
        SetTransform(world);
        StartupTrace.Spent("text", started);
    }

    public Vector2 MeasureGlyphs(Font font, int bakeSize, string text)
    {
        if (string.IsNullOrEmpty(text) || font == null) return Vector2.Zero;
        return FontAt(font, bakeSize).MeasureString(text);
    }

    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Begin(texture, SamplerState.LinearClamp, 4, 6);
        int b = vertexCount;
        vertices[vertexCount++] = topLeft;
        vertices[vertexCount++] = topRight;
        vertices[vertexCount++] = bottomLeft;
        vertices[vertexCount++] = bottomRight;
        indices[indexCount++] = (short)b; indices[indexCount++] = (short)(b + 1); indices[indexCount++] = (short)(b + 2);
        indices[indexCount++] = (short)(b + 1); indices[indexCount++] = (short)(b + 3); indices[indexCount++] = (short)(b + 2);
    }

    public void Dispose()
    {
        effect.Dispose();
        whitePixel?.Dispose();
        foreach (var s in fontSystems.Values) s.Dispose();
    }
}
