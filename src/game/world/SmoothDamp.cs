using Microsoft.Xna.Framework;

namespace Thornwood.Game;

/// <summary>
/// One frame of critically damped smoothing towards a target. The level camera, the boomerang and the
/// level map's camera all share it, so they settle the same way; each caller keeps its own velocity.
/// </summary>
public static class SmoothDamp
{
    const float MinSmoothTime = 0.0001f;

    public static Vector3 Step(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        Coefficients(smoothTime, deltaTime, out float omega, out float e);
        Vector3 d = current - target;
        Vector3 k = (velocity + omega * d) * deltaTime;
        velocity = (velocity - omega * k) * e;
        Vector3 result = target + (d + k) * e;

        // Landing past the target would make the follower swing back: stop on it instead.
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            velocity = Vector3.Zero;
            return target;
        }
        return result;
    }

    public static Vector2 Step(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime)
    {
        var v = new Vector3(velocity, 0f);
        var r = Step(new Vector3(current, 0f), new Vector3(target, 0f), ref v, smoothTime, deltaTime);
        velocity = new Vector2(v.X, v.Y);
        return new Vector2(r.X, r.Y);
    }

    public static float Step(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        Coefficients(smoothTime, deltaTime, out float omega, out float e);
        float d = current - target;
        float k = (velocity + omega * d) * deltaTime;
        velocity = (velocity - omega * k) * e;
        float result = target + (d + k) * e;
        if ((target - current) * (result - target) > 0f)
        {
            velocity = 0f;
            return target;
        }
        return result;
    }

    static void Coefficients(float smoothTime, float deltaTime, out float omega, out float e)
    {
        float t = MathF.Max(MinSmoothTime, smoothTime);
        omega = 2f / t;
        float x = omega * deltaTime;
        e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
    }
}
