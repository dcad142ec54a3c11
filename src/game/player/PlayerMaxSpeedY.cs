using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Eases a long fall back towards a terminal speed instead of clamping it, so landings stay soft-edged.</summary>
public class PlayerMaxSpeedY : Behaviour
{
    public float maxSpeed = 40.0f;
    public PhysicsBody rigid;
    /// <summary>Share of the excess speed taken away each frame.</summary>
    public float easeFraction = 0.1f;

    protected override void OnStart() => rigid ??= GetComponent<PhysicsBody>();

    protected override void OnUpdate()
    {
        if (rigid == null) return;
        var v = rigid.velocity;
        if (v.Y > -maxSpeed) return;
        v.Y = MathHelper.Lerp(v.Y, -maxSpeed, easeFraction);
        rigid.velocity = v;
    }
}
