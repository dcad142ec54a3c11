/*
 * Maps 2D points through two axis columns, (A, B) and (C, D), plus an offset; Compose builds a
 * map, * chains maps and Inverse undoes one.
 */
using Microsoft.Xna.Framework;

namespace Thornwood.Platform;

/// <summary>A 2D affine map: x' = A·x + C·y + Tx, y' = B·x + D·y + Ty.</summary>
public readonly struct Affine
{
    public readonly float A, B, C, D, Tx, Ty;

    public Affine(float a, float b, float c, float d, float tx, float ty)
    {
        A = a; B = b; C = c; D = d; Tx = tx; Ty = ty;
    }

    /// <summary>
    /// Start chains here: default(Affine) is all zeros and sends every point to the origin.
    /// </summary>
    public static readonly Affine Identity = new(1, 0, 0, 1, 0, 0);

    /// <summary>Translate · rotate (degrees, counter-clockwise) · scale.</summary>
    public static Affine Compose(Vector2 position, float degrees, Vector2 scale)
    {
        float r = MathHelper.ToRadians(degrees);
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Affine(cos * scale.X, sin * scale.X, -sin * scale.Y, cos * scale.Y, position.X, position.Y);
    }

    /// <summary>
    /// Applies q first, then p, so the outer map goes on the left.
    /// </summary>
    public static Affine operator *(in Affine p, in Affine q) => new(
        p.A * q.A + p.C * q.B,
        p.B * q.A + p.D * q.B,
        p.A * q.C + p.C * q.D,
        p.B * q.C + p.D * q.D,
        p.A * q.Tx + p.C * q.Ty + p.Tx,
        p.B * q.Tx + p.D * q.Ty + p.Ty);

    public Vector2 Apply(Vector2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);
    /// <summary>
    /// Skips the offset, as a direction has no position.
    /// </summary>
    public Vector2 ApplyVector(Vector2 v) => new(A * v.X + C * v.Y, B * v.X + D * v.Y);
    public Vector2 Translation => new(Tx, Ty);

    public float Determinant => A * D - B * C;

    public Affine Inverse()
    {
        float det = Determinant;
        // A zero scale flattens the map, so it can't be undone; Identity avoids dividing by zero.
        if (MathF.Abs(det) < 1e-12f) return Identity;
        float inv = 1f / det;
        float a = D * inv, b = -B * inv, c = -C * inv, d = A * inv;
        return new Affine(a, b, c, d, -(a * Tx + c * Ty), -(b * Tx + d * Ty));
    }

    /// <summary>Rotation in degrees of the x axis of this map.</summary>
    public float RotationDegrees => MathHelper.ToDegrees(MathF.Atan2(B, A));

    /// <summary>
    /// A mirror always shows on X: composing scale (1, -1) at 0 degrees reads back as (-1, 1).
    /// </summary>
    public Vector2 Scale => new(MathF.Sqrt(A * A + B * B) * (Determinant < 0 ? -1 : 1), MathF.Sqrt(C * C + D * D));
}
