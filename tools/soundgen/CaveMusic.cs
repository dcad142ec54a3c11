using static Thornwood.SoundGen.Osc;

namespace Thornwood.SoundGen;

/// <summary>
/// The cave loop: eight bars of Dm–B♭–Gm–A at the forest's tempo, felt at half time, so it lasts as long
/// as the forest loop and wraps the same way. A low drone, a glassy bell tune with a long cave echo, water
/// dripping off the beat and a muffled drum on each bar's first beat. Sparse on purpose: the worms,
/// bees and rocks must be heard over it.
/// </summary>
static class CaveMusic
{
    const int Rate = Music.Rate;
    const double Bpm = 96;
    const double Beat = 60 / Bpm;
    const int Bars = 8;

    static readonly int[][] Chords =
    {
        new[] { 38, 50, 53, 57 }, // Dm
        new[] { 34, 50, 53, 58 }, // B♭
        new[] { 31, 50, 55, 58 }, // Gm
        new[] { 33, 49, 52, 57 }, // A
    };

    // (bar, beat, midi): few notes, long gaps, the echo fills them.
    static readonly (int bar, double beat, int note)[] Tune =
    {
        (0, 0, 74), (0, 1.5, 77), (0, 3, 76),
        (1, 0, 74), (1, 2, 70),
        (2, 0, 79), (2, 1.5, 77), (2, 3, 74),
        (3, 0, 73), (3, 2.5, 76),
        (4, 0, 81), (4, 1.5, 77), (4, 3, 79),
        (5, 0, 77), (5, 2, 74),
        (6, 0, 70), (6, 1, 74), (6, 2.5, 79),
        (7, 0, 76), (7, 2, 73), (7, 3.5, 69),
    };

    // Beats (in eighths of the whole loop) where a drop falls; fixed, so the loop is the same every build.
    static readonly (double at, int note)[] Drips =
    {
        (2.75, 93), (9.25, 96), (13.5, 91), (18.75, 98), (21.25, 93), (26.5, 95), (29.75, 91),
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
            mix.Mix(Drone(Midi(chord[0]), 4 * Beat + 1.0), t0, 0.2);
            for (int k = 1; k < chord.Length; k++) mix.Mix(Drone(Midi(chord[k]), 4 * Beat + 1.0), t0, 0.06);
            mix.Mix(Drum(), t0, 0.4);
            mix.Mix(Drum(), t0 + 2.5 * Beat, bar % 2 == 1 ? 0.18 : 0);
        }
        foreach (var (bar, beat, note) in Tune)
        {
            var b = Bell(Midi(note));
            double at = (bar * 4 + beat) * Beat;
            mix.Mix(b, at, 0.26);
            // Two long echoes off the far wall: the cave's size, heard.
            echo.Mix(b, at + 1.5 * Beat, 0.12);
            echo.Mix(b, at + 3 * Beat, 0.05);
        }
        foreach (var (at, note) in Drips)
        {
            var d = Drip(Midi(note));
            mix.Mix(d, at * Beat, 0.16);
            echo.Mix(d, at * Beat + 0.75 * Beat, 0.05);
        }
        for (int i = 0; i < mix.Length; i++) mix.Data[i] += echo.Data[i];
        mix.Normalize();
        return mix;
    }

    /// <summary>A glassy bell: inharmonic partials that fade at different rates, so it shimmers as it dies.</summary>
    static float[] Bell(double f)
    {
        var v = new float[(int)(2.2 * Rate)];
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            v[i] = (float)(Sine(f * t) * Env.Pluck(t, 0.003, 0.9)
                         + 0.4 * Sine(2.76 * f * t) * Env.Pluck(t, 0.002, 0.3)
                         + 0.2 * Sine(5.4 * f * t) * Env.Pluck(t, 0.001, 0.08));
        }
        return v;
    }

    /// <summary>A slow-breathing low tone with a soft beating pair, like air moving through the tunnels.</summary>
    static float[] Drone(double f, double len)
    {
        var v = new float[(int)(len * Rate)];
        var lp = new OnePole();
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            double env = Env.Ahr(t, 0.8, len - 1.8, 1.0);
            double tone = Sine(f * t) + 0.7 * Sine(f * 1.003 * t) + 0.3 * Tri(2 * f * t);
            v[i] = (float)(env * lp.Low(tone, 600, Rate));
        }
        return v;
    }

    /// <summary>A water drop: a short sine that leaps up in pitch, the plink of a drip into a pool.</summary>
    static float[] Drip(double f)
    {
        var v = new float[(int)(0.25 * Rate)];
        double ph = 0;
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            ph += f * (0.6 + 0.6 * (1 - Math.Exp(-t / 0.02))) / Rate;
            v[i] = (float)(Sine(ph) * Env.Pluck(t, 0.001, 0.05));
        }
        return v;
    }

    /// <summary>A drum heard from the next chamber: low, soft, no attack click.</summary>
    static float[] Drum()
    {
        var v = new float[(int)(0.5 * Rate)];
        var lp = new OnePole();
        double ph = 0;
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            ph += (55 + 40 * Math.Exp(-t / 0.05)) / Rate;
            v[i] = (float)lp.Low(Sine(ph) * Env.Pluck(t, 0.008, 0.18), 300, Rate);
        }
        return v;
    }
}
