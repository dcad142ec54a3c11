using static Thornwood.SoundGen.Osc;

namespace Thornwood.SoundGen;

/// <summary>The cave's machinery: the spring's boing, the elevator's motor hum (a seamless loop) and the thunk of landing on a travelling platform.</summary>
static class MachinerySounds
{
    const int Rate = Effects.Rate;

    /// <summary>A bright boing: a tone that swoops up with a fast wobble, over a short metallic click.</summary>
    public static Buffer Spring()
    {
        var n = new Noise(91);
        var b = new Buffer(Rate, 0.5);
        double ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            double f = 180 + 420 * (1 - Math.Exp(-t / 0.08)) + 60 * Sine(t * 22) * Math.Exp(-t / 0.25);
            ph += f / Rate;
            double tone = (Sine(ph) + 0.3 * Tri(ph * 2)) * Env.Pluck(t, 0.003, 0.2);
            double click = n.Next() * Env.Pluck(t, 0.0005, 0.01) * 0.6;
            b.Data[i] = (float)Math.Tanh(1.4 * (tone + click));
        }
        b.Fades(0.001, 0.06);
        b.Normalize(-2);
        return b;
    }

    /// <summary>
    /// A low motor hum with a slow beat, two seconds long; every partial makes whole cycles in that time, so
    /// the loop has no seam.
    /// </summary>
    public static Buffer ElevatorHum()
    {
        const double seconds = 2.0;
        var b = new Buffer(Rate, seconds);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            double hum = Saw(55 * t) * 0.5 + Sine(110 * t) * 0.35 + Sine(165.5 * t) * 0.15;
            double beat = 0.8 + 0.2 * Sine(2 * t);
            b.Data[i] = (float)(Math.Tanh(1.2 * hum) * beat);
        }
        b.Normalize(-6);
        return b;
    }

    /// <summary>A dull wooden thunk with a little iron ring after it.</summary>
    public static Buffer Platform()
    {
        var n = new Noise(93); var lp = new OnePole();
        var b = new Buffer(Rate, 0.3);
        double ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            ph += (140 * Math.Exp(-t / 0.05) + 70) / Rate;
            double body = Sine(ph) * Env.Pluck(t, 0.002, 0.07);
            double knock = lp.Low(n.Next(), 1200, Rate) * Env.Pluck(t, 0.001, 0.02) * 1.5;
            double ring = Sine(t * 820) * Env.Pluck(t, 0.004, 0.09) * 0.15;
            b.Data[i] = (float)Math.Tanh(1.6 * (body + knock + ring));
        }
        b.Fades(0.001, 0.04);
        b.Normalize(-3);
        return b;
    }
}
