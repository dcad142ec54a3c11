using static Thornwood.SoundGen.Osc;

namespace Thornwood.SoundGen;

/// <summary>
/// The lake loop: eight slow bars of Dmaj7 – Bm7 – Gmaj7 – A, a rippling harp arpeggio, a wobbling
/// electric-piano melody, a deep round bass and water-drop clicks for a beat. It wraps like the forest
/// loop, so the tails of the last bar fall on the first and the seam never clicks.
/// </summary>
static class LakeMusic
{
    const int Rate = Music.Rate;
    const double Bpm = 80;
    const double Beat = 60 / Bpm;
    const int Bars = 8;

    static readonly int[][] Chords =
    {
        new[] { 38, 62, 66, 69, 73 }, // Dmaj7
        new[] { 35, 62, 66, 69, 71 }, // Bm7
        new[] { 43, 62, 66, 67, 71 }, // Gmaj7
        new[] { 45, 61, 64, 69, 73 }, // A
    };

    static readonly (int bar, double beat, int note, double len)[] Melody =
    {
        (0, 0, 78, 1.5), (0, 1.5, 76, 0.5), (0, 2, 73, 2),
        (1, 0, 74, 1), (1, 1, 73, 1), (1, 2, 71, 2),
        (2, 0, 74, 1.5), (2, 1.5, 78, 0.5), (2, 2, 79, 1), (2, 3, 78, 1),
        (3, 0, 76, 3), (3, 3, 73, 1),
        (4, 0, 81, 1.5), (4, 1.5, 78, 0.5), (4, 2, 76, 2),
        (5, 0, 74, 1), (5, 1, 76, 1), (5, 2, 78, 2),
        (6, 0, 79, 1), (6, 1, 78, 0.5), (6, 1.5, 76, 0.5), (6, 2, 74, 2),
        (7, 0, 73, 2), (7, 2, 76, 2),
    };

    public static Buffer Build()
    {
        double len = Bars * 4 * Beat;
        var mix = new Buffer(Rate, len) { Wrap = true };
        var drops = new Noise(83);
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar % 4];
            double t0 = bar * 4 * Beat;
            mix.Mix(Bass(Midi(chord[0]), 4 * Beat), t0, 0.4);
            for (int k = 1; k < chord.Length; k++) mix.Mix(Pad(Midi(chord[k] - 12), 4 * Beat + 0.8), t0, 0.05);
            // Up and back down the chord in eighths: the water's ripple under everything.
            int[] order = { 1, 2, 3, 4, 3, 2, 3, 4 };
            for (int e = 0; e < 8; e++) mix.Mix(Harp(Midi(chord[order[e]])), t0 + e * Beat / 2, 0.1);
            foreach (double b in new[] { 0.0, 1.5, 2.0, 3.0, 3.5 })
                mix.Mix(Drop(drops.Range(900, 1500)), t0 + b * Beat, b == 0 ? 0.16 : 0.09);
        }
        foreach (var (bar, beat, note, length) in Melody)
            mix.Mix(Piano(Midi(note), length * Beat + 0.4), (bar * 4 + beat) * Beat, 0.22);
        mix.Normalize();
        return mix;
    }

    static float[] Harp(double f)
    {
        var v = new float[(int)(1.2 * Rate)];
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            v[i] = (float)(Env.Pluck(t, 0.003, 0.4) * (Sine(f * t) + 0.3 * Sine(2 * f * t) * Math.Exp(-t / 0.1)));
        }
        return v;
    }

    /// <summary>Sine with a bell partial and a slow tremolo, like an electric piano heard across water.</summary>
    static float[] Piano(double f, double len)
    {
        var v = new float[(int)(len * Rate)];
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            double trem = 0.8 + 0.2 * Sine(4.5 * t);
            double env = Env.Pluck(t, 0.006, 0.9) * Math.Min(1, (len - t) / 0.2);
            v[i] = (float)(env * trem * (Sine(f * t) + 0.25 * Sine(2 * f * t) + 0.1 * Sine(7 * f * t) * Math.Exp(-t / 0.05)));
        }
        return v;
    }

    static float[] Pad(double f, double len)
    {
        var v = new float[(int)(len * Rate)];
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            v[i] = (float)(Env.Ahr(t, 0.8, len - 1.6, 0.8) * (Sine(f * t) + 0.5 * Sine(f * 1.003 * t)));
        }
        return v;
    }

    static float[] Bass(double f, double len)
    {
        var v = new float[(int)(len * Rate)];
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            v[i] = (float)(Env.Ahr(t, 0.02, len - 0.6, 0.5) * (Sine(f * t) + 0.2 * Sine(2 * f * t)));
        }
        return v;
    }

    /// <summary>A drop falling into still water: a quick upward chirp.</summary>
    static float[] Drop(double f0)
    {
        var v = new float[(int)(0.07 * Rate)];
        double ph = 0;
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            ph += f0 * (1 + 3 * t / 0.07) / Rate;
            v[i] = (float)(Sine(ph) * Env.Pluck(t, 0.001, 0.012));
        }
        return v;
    }
}
