using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// Triangles whose corners the game may rewrite every frame (the water surface). Corners are local to
/// the object. The arrays are read as they are at draw time, so writing into them costs nothing.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public int[] triangles = Array.Empty<int>();
    public Color color = Color.White;
    /// <summary>A whole picture; it repeats when <see cref="textureScale"/> takes the coordinates past 1.</summary>
    public Texture texture;
    /// <summary>Art from an atlas, used when there is no <see cref="texture"/>; coordinates 0..1 span the sprite and do not repeat.</summary>
    public Sprite sprite;
    /// <summary>Multiplies the texture coordinates.</summary>
    public Vector2 textureScale = Vector2.One;

    public override Bounds bounds
    {
        get
        {
            var m = transform.LocalToWorld;
            if (vertices == null || vertices.Length == 0) { var o = m.Translation; return Bounds.FromMinMax(o, o); }
            var first = m.Apply(new Vector2(vertices[0].X, vertices[0].Y));
            var b = Bounds.FromMinMax(first, first);
            for (int i = 1; i < vertices.Length; i++) b.Encapsulate(m.Apply(new Vector2(vertices[i].X, vertices[i].Y)));
            return b;
        }
    }

    internal override void Draw(RenderBatch batch)
    {
        if (vertices == null || triangles == null || vertices.Length == 0 || triangles.Length < 3 || color.A == 0) return;
        Texture tex;
        float u0 = 0, v0 = 0, du = 1, dv = 1;
        if (texture != null)
        {
            tex = texture;
            if (textureScale != Vector2.One) tex.Repeat = true;
        }
        else
        {
            var art = sprite ?? Assets.White;
            tex = art.texture;
            u0 = art.u0; du = art.u1 - art.u0;
            v0 = art.v0; dv = art.v1 - art.v0;
        }
        var m = transform.LocalToWorld;
        var c = Premultiply(color);
        int n = vertices.Length;
        int triCount = triangles.Length - triangles.Length % 3;
        int b = batch.Reserve(tex, n, triCount);
        bool hasUv = uv != null && uv.Length >= n;
        for (int i = 0; i < n; i++)
        {
            var t = hasUv ? uv[i] * textureScale : Vector2.Zero;
            if (texture == null) t = new Vector2(MathHelper.Clamp(t.X, 0, 1), MathHelper.Clamp(t.Y, 0, 1));
            // Mesh coordinates have v up like the world; pictures are stored top row first.
            batch.AddVertex(m.Apply(new Vector2(vertices[i].X, vertices[i].Y)), new Vector2(u0 + t.X * du, v0 + (1 - t.Y) * dv), c);
        }
        for (int i = 0; i < triCount; i++)
        {
            int v = triangles[i];
            batch.AddIndex(b + ((uint)v < (uint)n ? v : 0));
        }
    }
}
