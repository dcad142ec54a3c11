using static Thornwood.SoundGen.Osc;

namespace Thornwood.SoundGen;

/// <summary>The swimmer's stroke, the bubbles of a held breath and the gauge's warning that the air runs out.</summary>
static class WaterSounds
{
    const int Rate = Effects.Rate;

    static Buffer Render(double seconds, Func<double, double> f) => Effects.RenderVoice(seconds, f);

    /// <summary>A soft low swish: band-passed noise swelling and falling as an arm pulls through the water.</summary>
    public static Buffer Swim()
    {
        var n = new Noise(53); var f = new Svf();
        return Render(0.45, t =>
        {
            var (_, band, _) = f.Run(n.Next(), 500 + 900 * Env.Bell(t, 0.45), 1.8, Rate);
            return Math.Tanh(1.8 * band * Env.Bell(t, 0.45));
        });
    }

    /// <summary>Three or four small rising blips, the air of a held breath leaving.</summary>
    public static Buffer Bubble()
    {
        var b = new Buffer(Rate, 0.4);
        var n = new Noise(59);
        for (int k = 0; k < 4; k++)
        {
            double f0 = n.Range(500, 1100), at = 0.02 + k * 0.08 + n.Range(0, 0.03), len = 0.05;
            var v = new float[(int)(len * Rate)];
            double ph = 0;
            for (int i = 0; i < v.Length; i++)
            {
                double t = (double)i / Rate;
                ph += f0 * (1 + 2.0 * t / len) / Rate;
                v[i] = (float)(Sine(ph) * Env.Pluck(t, 0.002, 0.014));
            }
            b.Mix(v, at, 0.8);
        }
        b.Fades(0.002, 0.03);
        b.Normalize();
        return b;
    }

    /// <summary>Two short falling beeps, pitched to cut through the music without alarm-bell harshness.</summary>
    public static Buffer AirWarning()
    {
        var lp = new OnePole();
        double ph = 0;
        return Render(0.5, t =>
        {
            double local = t < 0.22 ? t : t - 0.25;
            if (local < 0 || local > 0.2) return 0;
            ph += (1250 - 500 * local) / Rate;
            double tone = lp.Low(Square(ph) * 0.5 + Sine(ph) * 0.5, 3200, Rate);
            return 0.8 * tone * Env.Ahr(local, 0.005, 0.12, 0.07);
        });
    }
}
