/*
 * Moves its object along X by speed times the frame time and mirrors its scale to match the
 * direction.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Walks the hero back and forth along the strip, turning at each end.</summary>
public sealed class Stroll : Behaviour
{
    public float halfWidth = 4.5f, speed = 1.4f;
    Animator animator;
    float direction = 1f;

    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        animator?.SetBool("walk", true);
    }

    protected override void OnUpdate()
    {
        var p = transform.position;
        p.X += direction * speed * Time.deltaTime;
        // The side passed sets the direction, not a flip: at 4.6 it becomes -1 and stays so while
        // still outside.
        if (MathF.Abs(p.X) > halfWidth) direction = -MathF.Sign(p.X);
        transform.position = p;
        var s = transform.localScale;
        transform.localScale = new Vector3(MathF.Abs(s.X) * direction, s.Y, s.Z);
    }
}
