using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A cloud that fades in while drifting left, fades out again, and starts over from where it began.
/// </summary>
public class CloundMoveEffect : Behaviour
{
    public float Speed = 5.0f;
    public Vector2 startPos;
    public SpriteRenderer color;
    public bool unactive;

    const float OpaqueEnough = 0.95f;
    const float GoneEnough = 0.05f;

    // The fade is kept in floats: a colour's bytes rounded every frame stall short of the thresholds at
    // high frame rates and the cloud would never finish fading.
    Vector4 tint;

    protected override void OnStart()
    {
        color = GetComponent<SpriteRenderer>();
        var p = transform.position;
        startPos = new Vector2(p.X, p.Y);
        tint = color != null ? color.color.ToVector4() : Vector4.One;
        tint.W = 0f;
        Apply();
    }

    protected override void OnUpdate()
    {
        float dt = Time.deltaTime;
        transform.position -= new Vector3(Speed * dt, 0f, 0f);
        float blend = MathHelper.Clamp(dt * Speed, 0f, 1f);
        if (!unactive)
        {
            tint = Vector4.Lerp(tint, Vector4.One, blend);
            if (tint.W > OpaqueEnough) unactive = true;
        }
        else
        {
            tint = Vector4.Lerp(tint, new Vector4(1f, 1f, 1f, 0f), blend);
            if (tint.W < GoneEnough) Restart();
        }
        Apply();
    }

    void Restart()
    {
        transform.position = new Vector3(startPos.X, startPos.Y, transform.position.Z);
        tint.W = 0f;
        unactive = false;
    }

    /// <summary>The fade as it stands, alpha from 0 to 1.</summary>
    public float alpha => tint.W;

    void Apply()
    {
        if (color != null) color.color = new Color(tint);
    }
}
