using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Turns a thrown object along its flight, so an arrow or a rock's streak follows the arc it is on.</summary>
public class RotateDirection : Behaviour
{
    public enum Direction { Left = 0, Right = 1 }

    public Vector3 target;
    public Vector2 currentPos;
    public Direction direct;
    bool aimed;

    protected override void OnEnable() => aimed = false;

    protected override void OnUpdate()
    {
        if (!aimed) { Aim(); return; }
        var here = new Vector2(transform.position.X, transform.position.Y);
        var d = here - currentPos;
        // Standing still gives no heading: keep the last one rather than snap to an arbitrary angle.
        if (d.LengthSquared() > 1e-12f)
        {
            float z = direct == Direction.Right
                ? MathHelper.ToDegrees(MathF.Atan2(d.Y, d.X))
                : MathHelper.ToDegrees(MathF.Atan2(d.Y, MathF.Abs(d.X))) + 180f;
            transform.localEulerAngles = new Vector3(0f, 0f, z);
        }
        currentPos = here;
    }

    /// <summary>Turns it toward its mover's target now, for a thrower that sets the target before the first frame.</summary>
    public void CheckDirection() => Aim();

    // Done on the first frame rather than at enable: the mover is given its target after the object is shown.
    void Aim()
    {
        aimed = true;
        currentPos = new Vector2(transform.position.X, transform.position.Y);
        var mover = GetComponent<ParabolMove>();
        if (mover != null) target = new Vector3(mover.target, 0f);
        direct = transform.position.X > target.X ? Direction.Left : Direction.Right;
        transform.localEulerAngles = new Vector3(0f, 0f, direct == Direction.Left ? -90f : 90f);
    }
}
