using static Thornwood.SoundGen.Osc;

namespace Thornwood.SoundGen;

/// <summary>The axe bear's throw.</summary>
static class AxeSounds
{
    const int Rate = Effects.Rate;

    /// <summary>
    /// A grunt as the arm comes over, then the axe's whirr: a noise band pulsing at the spin's rate
    /// (about three turns a second), fading as it flies off, lower and heavier than the hero's throw.
    /// </summary>
    public static Buffer Throw()
    {
        var n = new Noise(71); var f = new Svf(); var lp = new OnePole();
        var b = new Buffer(Rate, 0.55);
        double ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            ph += (150 * Math.Exp(-t / 0.06) + 85) / Rate;
            double grunt = lp.Low(Saw(ph) * 0.6, 900, Rate) * Env.Pluck(t, 0.004, 0.07);
            double whirl = 0.5 + 0.5 * Math.Sin(Math.PI * 2 * 6.2 * t);
            var (_, band, _) = f.Run(n.Next(), 700 + 500 * whirl, 2.4, Rate);
            double fly = t > 0.06 ? band * whirl * Env.Ahr(t - 0.06, 0.03, 0.18, 0.25) : 0;
            b.Data[i] = (float)Math.Tanh(1.4 * (grunt + fly));
        }
        b.Fades(0.002, 0.03);
        b.Normalize();
        return b;
    }
}
