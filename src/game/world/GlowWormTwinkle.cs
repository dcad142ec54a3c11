using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>A glow-worm's light: it swells and fades on its own slow beat, never quite going out.</summary>
public class GlowWormTwinkle : Behaviour
{
    public SpriteRenderer light;
    /// <summary>Radians per second of the beat, and where in the beat it starts.</summary>
    public float rate = 1.4f, phase;
    /// <summary>The dimmest share of full brightness; above zero, so a light never vanishes from the roof.</summary>
    public float dimmest = 0.3f;
    float clock;

    protected override void OnUpdate()
    {
        if (light == null) return;
        clock += Time.deltaTime;
        float wave = 0.5f + 0.5f * MathF.Sin(clock * rate + phase);
        // A sharpened beat: long dim spells with brief bright glints, as glow-worms do.
        float glow = dimmest + (1f - dimmest) * wave * wave * wave;
        light.color = new Color(1f, 1f, 1f, glow);
        float size = 0.8f + 0.3f * glow;
        transform.localScale = new Vector3(size, size, 1f);
    }
}
