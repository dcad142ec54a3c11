/*
 * Synthesises the boss loop by placing short generated notes at absolute times in one wrapping
 * buffer. Build walks the bars for bass, stabs and toms, then lays the lead over them and levels
 * the sum. Each voice method returns its own sample array, and the gain passed to Mix sets its
 * place in the balance. Phase is counted in cycles, so a voice adds frequency divided by Rate for
 * each sample.
 */
using static Thornwood.SoundGen.Osc;

namespace Thornwood.SoundGen;

/// <summary>
/// The boss loop: eight bars in A minor at a running tempo, a driving octave bass, tom beats, brass-like
/// stabs on the off-beats and a short urgent lead. It wraps like the forest loop, so the seam is silent.
/// </summary>
static class BossMusic
{
    const int Rate = Music.Rate;
    const double Bpm = 138;
    const double Beat = 60 / Bpm;
    const int Bars = 8;

    // Am – F – G – E: the E major bar pulls back to the start every time.
    static readonly int[][] Chords =
    {
        new[] { 45, 57, 60, 64 }, new[] { 41, 57, 60, 65 }, new[] { 43, 55, 59, 62 }, new[] { 40, 56, 59, 64 },
    };

    static readonly (int bar, double beat, int note, double len)[] Lead =
    {
        (0, 0, 69, 0.5), (0, 0.5, 72, 0.5), (0, 1, 76, 1), (0, 2.5, 74, 0.5), (0, 3, 72, 1),
        (1, 0, 77, 1.5), (1, 1.5, 76, 0.5), (1, 2, 72, 2),
        (2, 0, 74, 0.5), (2, 0.5, 71, 0.5), (2, 1, 67, 1), (2, 2, 71, 0.5), (2, 2.5, 74, 0.5), (2, 3, 79, 1),
        (3, 0, 76, 2), (3, 2, 80, 1), (3, 3, 83, 1),
    };

    public static Buffer Build()
    {
        double len = Bars * 4 * Beat;
        // Wrap has to be on because sounds overrun the end: the last tom starts 0.11 s before it
        // but lasts 0.3 s, and the last lead note has a 0.1 s tail.
        var mix = new Buffer(Rate, len) { Wrap = true };
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar % 4];
            double t0 = bar * 4 * Beat;
            for (int e = 0; e < 8; e++)
            {
                double at = t0 + e * Beat / 2;
                // Entry 0 of a chord is the bass note, raised an octave on odd eighths. At 0.45
                // beat (0.196 s) it stops just short of the next eighth, 0.217 s later.
                mix.Mix(Bass(Midi(chord[0] + (e % 2 == 1 ? 12 : 0)), Beat * 0.45), at, 0.32);
                if (e % 2 == 1) foreach (int k in new[] { 1, 2, 3 }) mix.Mix(Stab(Midi(chord[k])), at, 0.06);
                if (e == 0 || e == 3 || e == 4) mix.Mix(Tom(70), at, 0.5);
                if (e == 2 || e == 6) mix.Mix(Tom(120), at, 0.35);
            }
            if (bar % 2 == 1) mix.Mix(Tom(150), t0 + 3.75 * Beat, 0.3);
        }
        // The four-bar phrase is played twice to fill eight bars, the second time an octave higher
        // and quieter.
        for (int half = 0; half < 2; half++)
            foreach (var (bar, beat, note, length) in Lead)
                mix.Mix(LeadNote(Midi(note + (half == 1 ? 12 : 0)), length * Beat), ((bar + 4 * half) * 4 + beat) * Beat, half == 1 ? 0.12 : 0.16);
        mix.Normalize();
        return mix;
    }

    static float[] Bass(double f, double len)
    {
        var v = new float[(int)(len * Rate)];
        var lp = new OnePole();
        double ph = 0;
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            ph += f / Rate;
            v[i] = (float)(lp.Low(Saw(ph), 900, Rate) * Env.Ahr(t, 0.004, len * 0.6, len * 0.35));
        }
        return v;
    }

    static float[] Stab(double f)
    {
        var v = new float[(int)(0.18 * Rate)];
        var lp = new OnePole();
        double ph = 0;
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            ph += f / Rate;
            v[i] = (float)(lp.Low(0.5 * Saw(ph) + 0.5 * Square(ph), 2200, Rate) * Env.Pluck(t, 0.005, 0.06));
        }
        return v;
    }

    static float[] Tom(double pitch)
    {
        var v = new float[(int)(0.3 * Rate)];
        double ph = 0;
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            // Starts at twice the pitch and drops towards it: Tom(70) falls from 140 Hz to 70 Hz.
            ph += (pitch + pitch * Math.Exp(-t / 0.04)) / Rate;
            v[i] = (float)(Sine(ph) * Env.Pluck(t, 0.002, 0.1));
        }
        return v;
    }

    static float[] LeadNote(double f, double len)
    {
        var v = new float[(int)((len + 0.1) * Rate)];
        var lp = new OnePole();
        double ph = 0;
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            // Vibrato grows over the first 0.2 s, so short notes stay nearly straight.
            ph += f * (1 + 0.006 * Math.Sin(Tau * 6 * t) * Math.Min(1, t / 0.2)) / Rate;
            v[i] = (float)(lp.Low(0.6 * Square(ph) + 0.4 * Saw(ph), 3000, Rate) * Env.Ahr(t, 0.01, len - 0.05, 0.1));
        }
        return v;
    }
}
