using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>
/// A polyline of given width, from <see cref="startWidth"/> at the first point to <see cref="endWidth"/>
/// at the last, with mitred corners. Points are world coordinates, or local ones when
/// <see cref="useWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] points = Array.Empty<Vector3>();
    int pointCount;

    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color color = Color.White;
    public bool loop;
    public bool useWorldSpace = true;
    /// <summary>Art stretched along the line; the atlas' white square if null.</summary>
    public Sprite sprite;

    // Corners past this many widths are cut, so a hairpin turn does not shoot a spike across the screen.
    const float MiterLimit = 3f;

    public float width
    {
        get => startWidth;
        set => startWidth = endWidth = value;
    }

    public int positionCount
    {
        get => pointCount;
        set
        {
            if (value < 0) value = 0;
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            pointCount = value;
        }
    }

    public void SetPosition(int index, Vector3 p) => points[index] = p;
    public Vector3 GetPosition(int index) => points[index];

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(points);
    }

    /// <summary>A copy of the points, for code that wants an array.</summary>
    public Vector3[] positions
    {
        get => points.AsSpan(0, pointCount).ToArray();
        set => SetPositions(value ?? Array.Empty<Vector3>());
    }

    Vector2 WorldPoint(int i, in Affine m)
    {
        var p = points[i];
        return useWorldSpace ? new Vector2(p.X, p.Y) : m.Apply(new Vector2(p.X, p.Y));
    }

    public override Bounds bounds
    {
        get
        {
            var m = transform.LocalToWorld;
            if (pointCount == 0) { var o = m.Translation; return Bounds.FromMinMax(o, o); }
            var first = WorldPoint(0, m);
            var b = Bounds.FromMinMax(first, first);
            for (int i = 1; i < pointCount; i++) b.Encapsulate(WorldPoint(i, m));
            float half = MathF.Max(startWidth, endWidth) * 0.5f * MiterLimit;
            b.size += new Vector2(half * 2);
            return b;
        }
    }

    internal override void Draw(RenderBatch batch)
    {
        if (pointCount < 2 || color.A == 0) return;
        var m = transform.LocalToWorld;
        var art = sprite ?? Assets.White;
        var c = Premultiply(color);
        bool closed = loop && pointCount > 2;
        int corners = closed ? pointCount + 1 : pointCount;
        int b = batch.Reserve(art.texture, corners * 2, (corners - 1) * 6);
        float uMid = (art.u0 + art.u1) * 0.5f;
        for (int k = 0; k < corners; k++)
        {
            int i = k % pointCount;
            var p = WorldPoint(i, m);
            Vector2 dirIn = Vector2.Zero, dirOut = Vector2.Zero;
            if (k > 0 || closed) dirIn = Direction(WorldPoint((i - 1 + pointCount) % pointCount, m), p);
            if (k < corners - 1 || closed) dirOut = Direction(p, WorldPoint((i + 1) % pointCount, m));
            var tangent = dirIn + dirOut;
            if (tangent.LengthSquared() < 1e-8f) tangent = dirOut != Vector2.Zero ? dirOut : dirIn;
            if (tangent != Vector2.Zero) tangent.Normalize();
            var normal = new Vector2(-tangent.Y, tangent.X);
            // Stretch the corner so both segments keep their width, within the limit.
            var segNormal = dirOut != Vector2.Zero ? new Vector2(-dirOut.Y, dirOut.X) : new Vector2(-dirIn.Y, dirIn.X);
            float cos = MathF.Max(Vector2.Dot(normal, segNormal), 1f / MiterLimit);
            float t = corners > 1 ? k / (float)(corners - 1) : 0f;
            float half = MathHelper.Lerp(startWidth, endWidth, t) * 0.5f / cos;
            float u = MathHelper.Lerp(art.u0, art.u1, t);
            if (sprite == null) u = uMid;
            batch.AddVertex(p + normal * half, new Vector2(u, art.v0), c);
            batch.AddVertex(p - normal * half, new Vector2(u, art.v1), c);
        }
        for (int k = 0; k < corners - 1; k++)
        {
            int a = b + k * 2;
            batch.AddIndex(a); batch.AddIndex(a + 1); batch.AddIndex(a + 3);
            batch.AddIndex(a); batch.AddIndex(a + 3); batch.AddIndex(a + 2);
        }
    }

    static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float len = d.Length();
        return len > 1e-6f ? d / len : Vector2.Zero;
    }
}
