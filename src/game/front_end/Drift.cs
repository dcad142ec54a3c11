using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Moves every child at its own pace, with a sideways sway and a slow turn, and brings it back in on the
/// far side once it leaves the box: petals falling, clouds crossing.
/// </summary>
public sealed class Drift : Behaviour
{
    public Vector2 velocity = new(0.3f, -0.9f);
    public float sway = 0.6f, spin = 70f;
    public Vector2 boxMin = new(-10f, -5.5f), boxMax = new(10f, 6f);

    protected override void OnUpdate()
    {
        float dt = Time.deltaTime, now = Time.time;
        int n = transform.childCount;
        for (int i = 0; i < n; i++)
        {
            var t = transform.GetChild(i);
            float pace = 0.7f + 0.6f * ((i * 37) % 10) / 10f;
            var p = t.localPosition;
            p.X += (velocity.X + sway * MathF.Sin(now * 1.3f + i * 1.7f)) * pace * dt;
            p.Y += velocity.Y * pace * dt;
            if (p.Y < boxMin.Y) p.Y = boxMax.Y;
            if (p.Y > boxMax.Y) p.Y = boxMin.Y;
            if (p.X > boxMax.X) p.X = boxMin.X;
            if (p.X < boxMin.X) p.X = boxMax.X;
            t.localPosition = p;
            if (spin != 0f)
            {
                var e = t.localEulerAngles;
                e.Z += spin * pace * dt * (i % 2 == 0 ? 1 : -1);
                t.localEulerAngles = e;
            }
        }
    }
}
