using static Thornwood.SoundGen.Osc;

namespace Thornwood.SoundGen;

/// <summary>The spider boss: its thread zipping up to the roof, the wet spit of a shot, the hum of a charge, the volley's burst, its screech when struck and its last rattle.</summary>
static class SpiderBossSounds
{
    const int Rate = Effects.Rate;

    static Buffer Render(double seconds, Func<double, double> f) => Effects.RenderVoice(seconds, f);

    /// <summary>Thin noise through a band that sweeps up: silk paid out fast.</summary>
    public static Buffer Silk()
    {
        var n = new Noise(61); var lp = new OnePole(); var hp = new OnePole();
        return Render(0.7, t =>
        {
            double cut = 900 + 5200 * Math.Min(1, t / 0.6);
            double x = lp.Low(n.Next(), cut, Rate);
            x -= hp.Low(x, cut * 0.5, Rate);
            return x * Env.Ahr(t, 0.02, 0.5, 0.15) * 2.2;
        });
    }

    /// <summary>A short wet spit: a falling blip over a puff of noise.</summary>
    public static Buffer Spit()
    {
        var n = new Noise(67); var lp = new OnePole();
        double ph = 0;
        return Render(0.3, t =>
        {
            ph += (900 * Math.Exp(-t / 0.05) + 180) / Rate;
            double blip = Sine(ph) * Env.Pluck(t, 0.002, 0.08);
            double puff = lp.Low(n.Next(), 2200, Rate) * Env.Pluck(t, 0.001, 0.05);
            return Math.Tanh(1.5 * (blip + puff));
        });
    }

    /// <summary>A hum that climbs and thickens as the charge grows.</summary>
    public static Buffer Charge()
    {
        var lp = new OnePole();
        double ph = 0, ph2 = 0;
        return Render(2.2, t =>
        {
            double f = 110 * Math.Pow(2, 1.6 * t / 2.2);
            ph += f / Rate; ph2 += f * 1.503 / Rate;
            double hum = lp.Low(Saw(ph) * 0.6 + Saw(ph2) * 0.4, 600 + 1800 * t, Rate);
            return hum * Env.Ahr(t, 0.3, 1.7, 0.2) * (0.4 + 0.3 * t) * (1 + 0.25 * Sine(12 * t));
        });
    }

    /// <summary>The volley let go: a thump and a spray of spits.</summary>
    public static Buffer Volley()
    {
        var n = new Noise(71); var lp = new OnePole();
        double ph = 0;
        return Render(0.8, t =>
        {
            ph += (60 + 160 * Math.Exp(-t / 0.04)) / Rate;
            double thump = Sine(ph) * Env.Pluck(t, 0.002, 0.2);
            double spray = lp.Low(n.Next(), 3000, Rate) * Env.Pluck(t % 0.09, 0.001, 0.03) * Env.Ahr(t, 0.01, 0.45, 0.3);
            return Math.Tanh(1.6 * (thump + 0.8 * spray));
        });
    }

    /// <summary>A harsh chittering screech, bent down at the end.</summary>
    public static Buffer Hurt()
    {
        var lp = new OnePole();
        double ph = 0;
        return Render(0.5, t =>
        {
            double f = 1400 - 700 * t + 220 * Square(t * 38);
            ph += f / Rate;
            return lp.Low(Saw(ph), 3200, Rate) * Env.Ahr(t, 0.005, 0.3, 0.18) * 0.8;
        });
    }

    /// <summary>A long screech sinking into a dry rattle of legs.</summary>
    public static Buffer Death()
    {
        var lp = new OnePole(); var n = new Noise(73); var nlp = new OnePole();
        double ph = 0;
        return Render(1.8, t =>
        {
            double f = 1300 * Math.Pow(120.0 / 1300, Math.Min(1, t / 1.1)) + 90 * Square(t * 30);
            ph += f / Rate;
            double screech = lp.Low(Saw(ph), 2800, Rate) * Env.Ahr(t, 0.01, 0.8, 0.4);
            double rattle = t > 0.9 ? nlp.Low(n.Next(), 2400, Rate) * Env.Pluck((t - 0.9) % 0.07, 0.001, 0.02) * Env.Ahr(t - 0.9, 0.01, 0.5, 0.35) : 0;
            return Math.Tanh(1.4 * (screech + rattle));
        });
    }
}
