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

    public void ResetStats() { DrawCalls = 0; TriangleCount = 0; }

    /// <summary>Call when the render target or the back buffer size changes.</summary>
    public void TargetChanged() { Flush(); projectionDirty = true; }

    public void Clear(Color color)
    {
        Flush();
        device.Clear(color);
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
        if (projectionDirty)
        {
            var vp = device.Viewport;
            effect.Projection = toPixels * Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, 1);
            projectionDirty = false;
        }
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        effect.Texture = batchTexture;
        effect.CurrentTechnique.Passes[0].Apply();
        device.SamplerStates[0] = batchSampler;
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, indexCount / 3);
        DrawCalls++;
        TriangleCount += indexCount / 3;
        vertexCount = indexCount = 0;
    }

    // ---- textures ----

    Texture2D NativeOf(Texture t)
    {
        if (t.Native is Texture2D ready && !ready.IsDisposed) return ready;
        Texture2D made;
        try { made = t.Path != null ? LoadPng(t.Path) : FromPixels(t.Width, t.Height, t.Pixels); }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"Texture '{t.Path}' could not be loaded: {e.Message}");
            made = WhitePixel;
        }
        t.Native = made;
        return made;
    }

    Texture2D LoadPng(string path)
    {
        using var stream = File.OpenRead(path);
        var tex = Texture2D.FromStream(device, stream);
        var data = new Color[tex.Width * tex.Height];
        tex.GetData(data);
        PremultiplyInPlace(data);
        tex.SetData(data);
        return tex;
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
        var world = toPixels;
        SetTransform(Matrix.Identity);
        // Glyphs come back through DrawQuad below, from a premultiplied glyph atlas, so the tint must be premultiplied too.
        FontAt(font, bakeSize).DrawText(this, text, pixel, Renderer.Premultiply(color), scale: new Vector2(scale));
        SetTransform(world);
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
