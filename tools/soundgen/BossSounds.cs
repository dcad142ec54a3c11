using static Thornwood.SoundGen.Osc;

namespace Thornwood.SoundGen;

/// <summary>The pig boss's sounds: snort and hoof-drum of its charge, the crash into the wall, its squeal when hurt and its last groan.</summary>
static class BossSounds
{
    const int Rate = Effects.Rate;

    static Buffer Render(double seconds, Func<double, double> f) => Effects.RenderVoice(seconds, f);

    /// <summary>A rough snort: noise through a low-pass that sweeps up and back, like air through a snout.</summary>
    static double Snort(Noise n, OnePole lp, double t, double len) =>
        lp.Low(n.Next(), 500 + 1400 * Math.Sin(Math.PI * Math.Min(1, t / len)), Rate) * Env.Bell(t, len) * 1.8;

    public static Buffer Charge()
    {
        var n = new Noise(41); var lp = new OnePole();
        var hoof = new Noise(43); var hlp = new OnePole();
        double ph = 0;
        return Render(0.75, t =>
        {
            double snort = Snort(n, lp, t, 0.28);
            // four hoof beats, quick and heavy, as the charge begins
            double beat = t - 0.25;
            double hooves = 0;
            if (beat > 0)
            {
                double local = beat % 0.11;
                ph += (70 + 50 * Math.Exp(-local / 0.02)) / Rate;
                hooves = (Sine(ph) * 0.8 + hlp.Low(hoof.Next(), 700, Rate) * 0.5) * Env.Pluck(local, 0.002, 0.035);
            }
            return Math.Tanh(1.4 * (snort + hooves));
        });
    }

    public static Buffer Crash()
    {
        var n = new Noise(47); var lp = new OnePole(); var lp2 = new OnePole();
        double ph = 0;
        return Render(0.9, t =>
        {
            ph += (38 + 90 * Math.Exp(-t / 0.05)) / Rate;
            double boom = Sine(ph) * Env.Pluck(t, 0.002, 0.25);
            double crack = lp.Low(n.Next(), 3200, Rate) * Env.Pluck(t, 0.001, 0.05) * 1.2;
            // pebbles trickling after the hit
            double rubble = lp2.Low(n.Next(), 1800, Rate) * Env.Pluck(t - 0.12, 0.01, 0.25) * (t > 0.12 ? 0.5 : 0) * (0.5 + 0.5 * Square(t * 23));
            return Math.Tanh(1.8 * (boom + crack + rubble));
        });
    }

    public static Buffer Hit()
    {
        double ph = 0;
        var lp = new OnePole();
        return Render(0.45, t =>
        {
            // a squeal: a bright nasal tone bending up then down
            double f = 620 + 380 * Math.Sin(Math.PI * Math.Min(1, t / 0.4)) + 25 * Math.Sin(Tau * 31 * t);
            ph += f / Rate;
            double raw = 0.6 * Saw(ph) + 0.4 * Square(ph * 0.5);
            return lp.Low(raw, 2600, Rate) * Env.Ahr(t, 0.01, 0.28, 0.12) * 0.8;
        });
    }

    public static Buffer Death()
    {
        double ph = 0;
        var lp = new OnePole();
        var n = new Noise(53); var nlp = new OnePole();
        return Render(1.6, t =>
        {
            // a long falling groan and a last snort
            double f = 420 * Math.Pow(90.0 / 420, Math.Min(1, t / 1.2)) * (1 + 0.03 * Math.Sin(Tau * 7 * t));
            ph += f / Rate;
            double groan = lp.Low(0.6 * Saw(ph) + 0.4 * Tri(ph), 1600, Rate) * Env.Ahr(t, 0.02, 0.9, 0.4) * 0.8;
            double snort = t > 1.15 ? Snort(n, nlp, t - 1.15, 0.3) : 0;
            return Math.Tanh(1.3 * (groan + snort));
        });
    }
}
