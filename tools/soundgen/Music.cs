using static Thornwood.SoundGen.Osc;

namespace Thornwood.SoundGen;

/// <summary>
/// The forest loop: eight bars of C–Am–F–G twice over, marimba melody, soft pad,
/// plucked bass and a light shaker/kick. The buffer wraps, so tails of the last
/// bar (notes, echoes) land on the first bar and the loop point has nothing to click on.
/// </summary>
static class Music
{
    public const int Rate = 22050;
    const double Bpm = 96;
    const double Beat = 60 / Bpm;
    const int Bars = 8;

    static readonly int[][] Chords =
    {
        new[] { 48, 60, 64, 67 }, // C
        new[] { 45, 57, 60, 64 }, // Am
        new[] { 41, 57, 60, 65 }, // F
        new[] { 43, 55, 59, 62 }, // G
    };

    // (bar, beat, midi) — the melody leans on chord tones so it stays sunny
    static readonly (int bar, double beat, int note)[] Melody =
    {
        (0, 0, 76), (0, 1, 79), (0, 1.5, 76), (0, 2, 72), (0, 3, 74),
        (1, 0, 76), (1, 1.5, 72), (1, 2, 69),
        (2, 0, 77), (2, 1, 81), (2, 1.5, 79), (2, 2, 77), (2, 3, 76),
        (3, 0, 74), (3, 1.5, 71), (3, 2, 67), (3, 3, 71), (3, 3.5, 74),
        (4, 0, 79), (4, 1, 76), (4, 1.5, 79), (4, 2, 84), (4, 3.5, 83),
        (5, 0, 81), (5, 1, 79), (5, 1.5, 76), (5, 2, 72),
        (6, 0, 69), (6, 0.5, 72), (6, 1, 77), (6, 2, 76), (6, 2.5, 74), (6, 3, 72),
        (7, 0, 74), (7, 1, 71), (7, 2, 67), (7, 3.5, 71),
    };

    public static Buffer Build()
    {
        double len = Bars * 4 * Beat;
        var mix = new Buffer(Rate, len) { Wrap = true };
        var echo = new Buffer(Rate, len) { Wrap = true };

        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar % 4];
            double t0 = bar * 4 * Beat;
            for (int k = 1; k < chord.Length; k++) mix.Mix(Pad(Midi(chord[k]), 4 * Beat + 0.6), t0, 0.09);
            mix.Mix(Bass(Midi(chord[0])), t0, 0.42);
            mix.Mix(Bass(Midi(chord[0])), t0 + 2 * Beat, 0.3);
            mix.Mix(Bass(Midi(chord[0] + 7)), t0 + 3.5 * Beat, 0.18);
            // marimba chord taps on the off-beats keep it moving under the melody
            foreach (double b in new[] { 1.5, 3.0 })
                for (int k = 1; k < chord.Length; k++) mix.Mix(Marimba(Midi(chord[k])), t0 + b * Beat, 0.07);
            for (int e = 0; e < 8; e++)
            {
                double at = t0 + e * Beat / 2;
                if (e % 4 == 0) mix.Mix(Kick(), at, 0.35);
                mix.Mix(Shaker((uint)(bar * 8 + e + 1)), at, e % 2 == 1 ? 0.16 : 0.08);
            }
            mix.Mix(Block(), t0 + 3.5 * Beat, bar % 2 == 1 ? 0.12 : 0);
        }
        foreach (var (bar, beat, note) in Melody)
        {
            var m = Marimba(Midi(note));
            double at = (bar * 4 + beat) * Beat;
            mix.Mix(m, at, 0.32);
            echo.Mix(m, at + 0.75 * Beat, 0.1);      // a dotted-eighth echo, as if across a clearing
            echo.Mix(m, at + 1.5 * Beat, 0.04);
        }
        for (int i = 0; i < mix.Length; i++) mix.Data[i] += echo.Data[i];
        mix.Normalize();
        return mix;
    }

    /// <summary>Marimba-ish: fundamental plus the bar's characteristic 4th partial, which dies fast.</summary>
    static float[] Marimba(double f)
    {
        var v = new float[(int)(0.9 * Rate)];
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            v[i] = (float)(Sine(f * t) * Env.Pluck(t, 0.002, 0.28)
                         + 0.35 * Sine(3.93 * f * t) * Env.Pluck(t, 0.001, 0.03)
                         + 0.12 * Sine(2 * f * t) * Env.Pluck(t, 0.002, 0.1));
        }
        return v;
    }

    /// <summary>Slow-swelling, slightly detuned sines: a warm bed that never competes with the melody.</summary>
    static float[] Pad(double f, double len)
    {
        var v = new float[(int)(len * Rate)];
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            double env = Env.Ahr(t, 0.5, len - 1.1, 0.6);
            v[i] = (float)(env * (Sine(f * t) + Sine(f * 1.004 * t) * 0.6 + 0.15 * Tri(2 * f * t)));
        }
        return v;
    }

    static float[] Bass(double f)
    {
        var v = new float[(int)(1.0 * Rate)];
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            v[i] = (float)(Env.Pluck(t, 0.004, 0.3) * (Sine(f * t) + 0.25 * Sine(2 * f * t)));
        }
        return v;
    }

    static float[] Kick()
    {
        var v = new float[(int)(0.25 * Rate)];
        double ph = 0;
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            ph += (50 + 70 * Math.Exp(-t / 0.03)) / Rate;
            v[i] = (float)(Sine(ph) * Env.Pluck(t, 0.002, 0.08));
        }
        return v;
    }

    static float[] Shaker(uint seed)
    {
        var n = new Noise(seed * 7919); var hp = new OnePole();
        var v = new float[(int)(0.06 * Rate)];
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            v[i] = (float)(hp.High(n.Next(), 5000, Rate) * Env.Pluck(t, 0.006, 0.015));
        }
        return v;
    }

    static float[] Block()
    {
        var v = new float[(int)(0.08 * Rate)];
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            v[i] = (float)((Sine(1050 * t) + 0.5 * Sine(1750 * t)) * Env.Pluck(t, 0.001, 0.015));
        }
        return v;
    }
}
