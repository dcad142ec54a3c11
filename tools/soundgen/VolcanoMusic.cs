using static Thornwood.SoundGen.Osc;

namespace Thornwood.SoundGen;

/// <summary>
/// The volcano loop: eight bars in E Phrygian at a slow 84 beats a minute, about 23 s. A low bass ostinato
/// that leans on the flat second (the dread of it), deep drums in a limping pattern, a dark drone of open
/// fifths that swells and sinks, and a low horn call every four bars. No bright tune: the lava, the vents
/// and the falling rocks must be heard over it, and the mountain should feel like it is waiting.
/// </summary>
static class VolcanoMusic
{
    const int Rate = Music.Rate;
    const double Bpm = 84;
    const double Beat = 60 / Bpm;
    const int Bars = 8;

    // The ostinato in eighths, as semitones over E1; bars 3 and 7 climb to the flat second's fifth.
    static readonly int[] Ostinato = { 0, 0, 12, 0, 1, 0, 3, 1 };
    static readonly int[] Climb = { 0, 0, 12, 0, 5, 3, 1, 0 };
    const int Root = 28; // E1

    // Drum hits in beats within a bar, with their weight: a heavy one, a limp after it, a push into the next.
    static readonly (double beat, double gain)[] Drums = { (0, 0.55), (1.5, 0.3), (2, 0.42), (3.25, 0.22), (3.5, 0.3) };

    // (bar, beat, midi, beats): a horn that rises a semitone and falls back, once in each half.
    static readonly (int bar, double beat, int note, double beats)[] Horn =
    {
        (3, 0, 52, 1.5), (3, 1.5, 53, 2.5), (7, 0, 52, 1.5), (7, 1.5, 55, 1), (7, 2.5, 53, 1.5),
    };

    public static Buffer Build()
    {
        double len = Bars * 4 * Beat;
        var mix = new Buffer(Rate, len) { Wrap = true };

        for (int bar = 0; bar < Bars; bar++)
        {
            double t0 = bar * 4 * Beat;
            var line = bar % 4 == 2 ? Climb : Ostinato;
            for (int e = 0; e < 8; e++)
                mix.Mix(Bass(Midi(Root + line[e]), Beat * 0.48), t0 + e * Beat * 0.5, e % 2 == 0 ? 0.34 : 0.24);
            foreach (var (beat, gain) in Drums)
                mix.Mix(Drum(bar * 5 + (int)(beat * 4)), t0 + beat * Beat, gain);
            // On the flat second every other bar, so the drone itself grinds against the bass.
            int drone = bar % 2 == 1 ? Root + 13 : Root + 12;
            mix.Mix(Drone(Midi(drone), 4 * Beat + 1.2), t0, 0.13);
            mix.Mix(Drone(Midi(drone + 7), 4 * Beat + 1.2), t0, 0.07);
        }
        foreach (var (bar, beat, note, beats) in Horn)
            mix.Mix(HornNote(Midi(note), beats * Beat), (bar * 4 + beat) * Beat, 0.16);
        mix.Normalize();
        return mix;
    }

    /// <summary>A plucked low bass: a saw through a closing low-pass, round but with a growl at the start.</summary>
    static float[] Bass(double f, double len)
    {
        var v = new float[(int)((len + 0.05) * Rate)];
        var lp = new OnePole();
        double ph = 0;
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            ph += f / Rate;
            double cutoff = 180 + 900 * Math.Exp(-t / 0.06);
            double tone = 0.7 * Saw(ph) + 0.5 * Sine(ph * 0.5);
            v[i] = (float)(lp.Low(tone, cutoff, Rate) * Env.Ahr(t, 0.006, len - 0.06, 0.05));
        }
        return v;
    }

    /// <summary>A big low drum: a falling sine body, a soft thump of filtered noise, no click at its start.</summary>
    static float[] Drum(int seed)
    {
        var v = new float[(int)(0.7 * Rate)];
        var lp = new OnePole();
        var noise = new Noise((uint)(seed + 11));
        double ph = 0;
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            ph += (42 + 58 * Math.Exp(-t / 0.04)) / Rate;
            double body = Sine(ph) * Env.Pluck(t, 0.004, 0.22);
            double skin = lp.Low(noise.Next(), 400, Rate) * Env.Pluck(t, 0.002, 0.05);
            v[i] = (float)(body + 0.6 * skin);
        }
        return v;
    }

    /// <summary>A low drone that swells and sinks, its two voices beating slowly like heat off the rock.</summary>
    static float[] Drone(double f, double len)
    {
        var v = new float[(int)(len * Rate)];
        var lp = new OnePole();
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            double env = Env.Ahr(t, 1.0, len - 2.2, 1.2);
            double tone = Saw(f * t) + Saw(f * 1.004 * t);
            v[i] = (float)(env * lp.Low(tone, 260 + 120 * Math.Sin(t * 1.3), Rate));
        }
        return v;
    }

    /// <summary>A dark horn: a square and a saw under a low-pass that opens as the note swells.</summary>
    static float[] HornNote(double f, double len)
    {
        var v = new float[(int)((len + 0.3) * Rate)];
        var lp = new OnePole();
        double ph = 0;
        for (int i = 0; i < v.Length; i++)
        {
            double t = (double)i / Rate;
            ph += f * (1 + 0.004 * Math.Sin(Tau * 4.5 * t) * Math.Min(1, t / 0.4)) / Rate;
            double env = Env.Ahr(t, 0.25, len - 0.25, 0.3);
            v[i] = (float)(env * lp.Low(0.5 * Square(ph) + 0.5 * Saw(ph), 400 + 700 * env, Rate));
        }
        return v;
    }
}
