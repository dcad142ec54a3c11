using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Walks to and fro within <see cref="pointMax"/> of where it started, level, whatever the ground does.</summary>
public class Turtle : Behaviour
{
    [Designer] public float pointMax;
    [Designer] public float speed;
    [Designer] public bool huog;
    public Vector3 point0;
    public PhysicsBody rigid;

    protected override void OnCreate() => rigid = GetComponent<PhysicsBody>();

    protected override void OnStart()
    {
        point0 = transform.position;
        speed = huog ? MathF.Abs(speed) : -MathF.Abs(speed);
    }

    protected override void OnUpdate()
    {
        float dx = transform.position.X - point0.X;
        if (dx > pointMax) speed = -MathF.Abs(speed);
        else if (dx < -pointMax) speed = MathF.Abs(speed);
        Flip();
        MoveX();
    }

    public void Flip()
    {
        var s = transform.localScale;
        float x = speed > 0f ? MathF.Abs(s.X) : -MathF.Abs(s.X);
        transform.localScale = new Vector3(x, s.Y, 1f);
    }

    public void MoveX()
    {
        if (rigid != null) rigid.velocity = new Vector2(speed, 0f);
    }

    /// <summary>Struck by the hero's weapon: walk the other way.</summary>
    public void Reverse() => speed = -speed;
}
