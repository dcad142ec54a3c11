using static Thornwood.SoundGen.Osc;

namespace Thornwood.SoundGen;

/// <summary>The hero's attack sounds: the stick's swing and a throw.</summary>
static class SkillSounds
{
    const int Rate = Effects.Rate;

    /// <summary>A short low whoosh with a woody knock at its peak, so the stick feels heavier than the air it cuts.</summary>
    public static Buffer Swing()
    {
        var n = new Noise(41); var f = new Svf();
        var b = new Buffer(Rate, 0.24);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            double sweep = 300 + 1400 * Math.Sin(Math.PI * Math.Min(1, t / 0.2));
            var (_, band, _) = f.Run(n.Next(), sweep, 1.8, Rate);
            double knock = t > 0.09 ? Env.Pluck(t - 0.09, 0.002, 0.03) * Sine(190 * (t - 0.09)) * 0.5 : 0;
            b.Data[i] = (float)(band * Env.Bell(t, 0.22) + knock);
        }
        return Done(b);
    }

    /// <summary>A quick rising flick: the hand snaps forward and the thing leaves it.</summary>
    public static Buffer Throw()
    {
        var n = new Noise(43); var f = new Svf();
        var b = new Buffer(Rate, 0.2);
        double ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            double sweep = 900 + 3200 * Math.Min(1, t / 0.12);
            var (_, band, _) = f.Run(n.Next(), sweep, 3.0, Rate);
            ph += (420 + 900 * Math.Min(1, t / 0.08)) / Rate;
            double flick = Sine(ph) * Env.Pluck(t, 0.003, 0.04) * 0.35;
            b.Data[i] = (float)(band * Env.Bell(t, 0.18) * 0.9 + flick);
        }
        return Done(b);
    }

    static Buffer Done(Buffer b)
    {
        b.Fades(0.002, 0.02);
        b.Normalize();
        return b;
    }
}
