using static Thornwood.SoundGen.Osc;

namespace Thornwood.SoundGen;

/// <summary>The volcano's hazards: the molten rock's bubbling (a seamless loop), a vent's roar as it flares, and the thud of a lobbed rock landing.</summary>
static class VolcanoSounds
{
    const int Rate = Effects.Rate;

    /// <summary>
    /// Thick bubbles popping over a low seething rumble, three seconds long. Each pop fades out before the
    /// end and the rumble makes whole cycles in that time, so the loop has no seam.
    /// </summary>
    public static Buffer LavaBubble()
    {
        const double seconds = 3.0;
        var b = new Buffer(Rate, seconds);
        var n = new Noise(311); var lp = new OnePole();
        // The rumble runs on a little past the end; that overrun is faded into the start, so the sample after
        // the last one is exactly what the filtered noise would have made next.
        int blend = Rate / 20;
        var seethe = new double[b.Length + blend];
        for (int i = 0; i < seethe.Length; i++)
        {
            double t = (double)i / Rate;
            seethe[i] = 1.6 * lp.Low(n.Next(), 160, Rate) * (0.6 + 0.4 * Sine(t / seconds * 2));
        }
        for (int i = 0; i < b.Length; i++)
        {
            double k = i < blend ? (double)i / blend : 1;
            b.Data[i] = (float)(seethe[i] * k + (i < blend ? seethe[b.Length + i] * (1 - k) : 0));
        }
        var rnd = new Noise(313);
        for (int k = 0; k < 9; k++)
        {
            double at = 0.1 + k * 0.31 + rnd.Range(-0.05, 0.05), f = rnd.Range(70, 150), len = rnd.Range(0.09, 0.16);
            double ph = 0;
            for (int i = 0; i < (int)(len * Rate); i++)
            {
                double t = (double)i / Rate;
                // A pop: a low tone that rises as the bubble's skin stretches, then bursts.
                ph += f * (1 + 1.8 * t / len) / Rate;
                int at_i = (int)(at * Rate) + i;
                if (at_i < b.Length) b.Data[at_i] += (float)(0.8 * Sine(ph) * Env.Ahr(t, len * 0.6, 0, len * 0.4));
            }
        }
        b.Normalize(-6);
        return b;
    }

    /// <summary>A rushing roar that swells fast and dies away: filtered noise over a low flutter.</summary>
    public static Buffer VentRoar()
    {
        var n = new Noise(317); var f = new Svf();
        var b = new Buffer(Rate, 1.3);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            double env = Env.Ahr(t, 0.08, 0.5, 0.7);
            var (low, band, _) = f.Run(n.Next(), 300 + 500 * env, 0.7, Rate);
            double flutter = 0.75 + 0.25 * Sine(t * 23);
            b.Data[i] = (float)(Math.Tanh(1.5 * (low + 0.5 * band)) * env * flutter);
        }
        b.Fades(0.002, 0.08);
        b.Normalize(-3);
        return b;
    }

    /// <summary>A heavy rock hitting the ground: a deep thump and a scatter of grit after it.</summary>
    public static Buffer RockThud()
    {
        var n = new Noise(331); var lp = new OnePole();
        var b = new Buffer(Rate, 0.45);
        double ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            ph += (50 + 90 * Math.Exp(-t / 0.03)) / Rate;
            double body = Sine(ph) * Env.Pluck(t, 0.002, 0.12);
            double grit = lp.Low(n.Next(), 1800, Rate) * Env.Pluck(t, 0.01, 0.08) * 0.5;
            b.Data[i] = (float)Math.Tanh(1.3 * (body + grit));
        }
        b.Fades(0.001, 0.05);
        b.Normalize(-2);
        return b;
    }
}
