using System.Collections.Generic;
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Dusk falls gradually once the tracked object has passed a line: the sky and the scenery darken towards night.</summary>
public class GradientEffect : Behaviour
{
    public SpriteRenderer background;
    public List<SpriteRenderer> enviroments = new();
    [Designer] public float pos_active;
    public Color color_night;
    public Color color_night_enviroment;

    /// <summary>Fraction of the way to night covered per second.</summary>
    public const float BlendRate = 0.1f;

    protected override void OnStart()
    {
        color_night = new Color(146, 146, 146, 255);
        color_night_enviroment = new Color(118, 118, 118, 255);
    }

    protected override void OnUpdate()
    {
        if (transform.position.X <= pos_active) return;
        float f = Time.deltaTime * BlendRate;
        if (background != null) background.color = Blend(background.color, color_night, f);
        for (int i = 0; i < enviroments.Count; i++)
        {
            var r = enviroments[i];
            if (r != null) r.color = Blend(r.color, color_night_enviroment, f);
        }
    }

    // Byte channels cut towards zero, so a darkening channel always moves at least one step a frame
    // however small the fraction; rounding instead would leave the sky stuck at full light.
    static Color Blend(Color from, Color to, float f) =>
        new(Channel(from.R, to.R, f), Channel(from.G, to.G, f), Channel(from.B, to.B, f), Channel(from.A, to.A, f));

    static byte Channel(byte a, byte b, float f) => (byte)(a + (b - a) * f);
}
