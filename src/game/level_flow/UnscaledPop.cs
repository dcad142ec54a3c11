using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The pause panel pops in on real time: the game's clock is already stopped when it opens.</summary>
public sealed class UnscaledPop : Behaviour
{
    public float seconds = 0.18f, from = 0.75f;
    float t;

    protected override void OnEnable() => t = 0f;

    protected override void OnLateUpdate()
    {
        if (t >= seconds) return;
        t += Time.unscaledDeltaTime;
        float k = MathF.Min(1f, t / seconds);
        // Over a little, then settle.
        float s = from + (1f - from) * (1f - MathF.Pow(1f - k, 3f)) + 0.06f * MathF.Sin(k * MathF.PI);
        transform.localScale = new Vector3(s, s, 1f);
    }
}

