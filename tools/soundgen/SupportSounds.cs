using static Thornwood.SoundGen.Osc;

namespace Thornwood.SoundGen;

/// <summary>The support items as they are used: the potion, the speed shoes and the armour.</summary>
static class SupportSounds
{
    const int Rate = Effects.Rate;

    /// <summary>A gulp, then a warm rising chime of three notes: health coming back.</summary>
    public static Buffer Health()
    {
        var b = new Buffer(Rate, 0.75);
        double[] notes = { 72, 76, 79 };
        double gulpPh = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate, s = 0;
            gulpPh += (180 + 260 * Math.Min(1, t / 0.08)) / Rate;
            s += Sine(gulpPh) * Env.Pluck(t, 0.004, 0.06) * 0.45;
            for (int k = 0; k < notes.Length; k++)
            {
                double start = 0.1 + 0.11 * k, u = t - start;
                if (u < 0) continue;
                double f = Midi(notes[k]);
                s += (Sine(f * u) + 0.3 * Sine(2 * f * u) + 0.12 * Sine(3 * f * u)) * Env.Pluck(u, 0.006, 0.35) * 0.32;
            }
            b.Data[i] = (float)s;
        }
        return Done(b);
    }

    /// <summary>A quick rising whoosh with a springy upward slide: off the hero goes.</summary>
    public static Buffer Shoe()
    {
        var n = new Noise(61); var f = new Svf();
        var b = new Buffer(Rate, 0.42);
        double ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            var (_, band, _) = f.Run(n.Next(), 600 + 5200 * Math.Min(1, t / 0.3), 2.2, Rate);
            ph += (300 * Math.Pow(4, Math.Min(1, t / 0.25))) / Rate;
            double slide = Tri(ph) * Env.Ahr(t, 0.01, 0.12, 0.2) * 0.35;
            b.Data[i] = (float)(band * Env.Bell(t, 0.4) * 0.8 + slide);
        }
        return Done(b);
    }

    /// <summary>A bright metal ring that shimmers as the shield closes round the hero.</summary>
    public static Buffer Armor()
    {
        var b = new Buffer(Rate, 0.9);
        double[] partials = { 1, 2.76, 5.4, 8.93 };
        double root = Midi(69);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate, s = 0;
            for (int k = 0; k < partials.Length; k++)
                s += Sine(root * partials[k] * t) * Env.Pluck(t, 0.003, 0.5 / (1 + k * 0.7)) / (1 + k);
            // a slow wobble so the ring reads as a shimmering field, not a bell
            s *= 0.75 + 0.25 * Sine(7 * t);
            b.Data[i] = (float)(s * 0.6);
        }
        return Done(b);
    }

    static Buffer Done(Buffer b)
    {
        b.Fades(0.002, 0.04);
        b.Normalize();
        return b;
    }
}
