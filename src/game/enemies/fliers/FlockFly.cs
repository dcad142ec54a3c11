/*
 * Steps one shared angle by elapsed time each frame, reverses it near either end and writes it to
 * both wings with opposite signs, so they stay mirrored.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>A flapping bird: its two wings (children 0 and 1) open to 90 degrees and close to 0, and again.</summary>
public class FlockFly : Behaviour
{
    [Designer] public float speed = 2.0f;
    public Transform swing_right, swing_left;
    /// <summary>1 while opening, anything else while closing.</summary>
    public int direct;
    public float curAngle;

    protected override void OnStart()
    {
        // With fewer than two children, an unassigned wing stays null and Apply skips it.
        if (transform.childCount > 1)
        {
            swing_right ??= transform.GetChild(0);
            swing_left ??= transform.GetChild(1);
        }
        curAngle = Rng.Range(0f, 85.0f);
        direct = Rng.Range(1, 3);
        Apply();
    }

    protected override void OnUpdate() => Fly();

    void Fly()
    {
        float step = speed * Time.deltaTime;
        if (direct == 1)
        {
            curAngle = MathF.Min(90f, curAngle + step);
            // Turning just short of the clamp means 90 itself need not be hit: 88.9 plus a step of
            // 0.3 gives 89.2, and closing starts next frame.
            if (curAngle > 89f) direct = 0;
        }
        else
        {
            curAngle = MathF.Max(0f, curAngle - step);
            if (curAngle < 1f) direct = 1;
        }
        Apply();
    }

    void Apply()
    {
        if (swing_left != null) swing_left.localEulerAngles = new Vector3(0, 0, curAngle);
        if (swing_right != null) swing_right.localEulerAngles = new Vector3(0, 0, -curAngle);
    }
}
