using static Thornwood.SoundGen.Osc;

namespace Thornwood.SoundGen;

/// <summary>The worm and the fliers: the worm's squelch as it dies, and the carrier's wing beat as it sets off.</summary>
static class FlierSounds
{
    const int Rate = Effects.Rate;

    /// <summary>A wet, falling squelch: a low tone bending down under a muffled burst of noise.</summary>
    public static Buffer WormDeath()
    {
        var n = new Noise(81); var lp = new OnePole();
        var b = new Buffer(Rate, 0.45);
        double ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            ph += (320 * Math.Exp(-t / 0.12) + 90) / Rate;
            double tone = Sine(ph) * Env.Pluck(t, 0.004, 0.18);
            double wet = lp.Low(n.Next(), 900 + 600 * Sine(t * 18), Rate) * Env.Pluck(t, 0.002, 0.08) * 2.0;
            b.Data[i] = (float)Math.Tanh(1.5 * (tone + wet));
        }
        b.Fades(0.001, 0.05);
        b.Normalize();
        return b;
    }

    /// <summary>Three soft whumps of big wings, each a puff of low noise, the last the strongest.</summary>
    public static Buffer FlierFlap()
    {
        var n = new Noise(83); var lp = new OnePole();
        var b = new Buffer(Rate, 0.7);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate, beat = 0;
            for (int k = 0; k < 3; k++) beat += Env.Pluck(t - 0.18 * k, 0.03, 0.07) * (0.6 + 0.2 * k);
            b.Data[i] = (float)(lp.Low(n.Next(), 500, Rate) * beat * 3.0);
        }
        b.Fades(0.002, 0.05);
        b.Normalize(-3);
        return b;
    }
}
