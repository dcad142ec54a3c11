using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The motion of a floating number: it pops up to size, rises and fades out by the time its
/// <see cref="ScoreText"/> hides it. Starts over whenever the popup is handed out again.
/// </summary>
public class PopupRise : Behaviour
{
    public Transform rise;
    public SpriteRenderer[] digits;
    public float life = 1.1f;
    public float fromY = 0.5f, toY = 1.5f;
    public float popSeconds = 0.24f, popScale = 1.2f, startScale = 0.5f;
    /// <summary>When the fade begins, in seconds.</summary>
    public float fadeFrom = 0.75f;

    float age;

    protected override void OnEnable()
    {
        age = 0f;
        Pose();
    }

    protected override void OnUpdate()
    {
        age += Time.deltaTime;
        Pose();
    }

    void Pose()
    {
        if (rise == null) return;
        float t = MathHelper.Clamp(age / life, 0f, 1f);
        // Fast at first, then drifting: the number jumps off the enemy and floats.
        float climb = 1f - (1f - t) * (1f - t);
        rise.localPosition = new Vector3(0f, MathHelper.Lerp(fromY, toY, climb), 0f);
        float half = popSeconds / 2f;
        float scale = age < half ? MathHelper.Lerp(startScale, popScale, age / half)
            : age < popSeconds ? MathHelper.Lerp(popScale, 1f, (age - half) / half) : 1f;
        rise.localScale = new Vector3(scale, scale, 1f);
        float alpha = age <= fadeFrom ? 1f : MathHelper.Clamp(1f - (age - fadeFrom) / (life - fadeFrom), 0f, 1f);
        if (digits == null) return;
        var tint = Color.White * alpha;
        for (int i = 0; i < digits.Length; i++)
            if (digits[i] != null) digits[i].color = tint;
    }
}
