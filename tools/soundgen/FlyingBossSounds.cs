using static Thornwood.SoundGen.Osc;

namespace Thornwood.SoundGen;

/// <summary>The flying boss: its screeching cry as the fight starts, the whoosh and crackle of its three-shot throw, its squawk when struck and its long falling wail.</summary>
static class FlyingBossSounds
{
    const int Rate = Effects.Rate;

    static Buffer Render(double seconds, Func<double, double> f) => Effects.RenderVoice(seconds, f);

    /// <summary>A raptor's scream: a rough voice rising then dropping, with a fast warble.</summary>
    public static Buffer Cry()
    {
        var lp = new OnePole(); var n = new Noise(83);
        double ph = 0;
        return Render(1.1, t =>
        {
            double f = 520 + 380 * Math.Sin(Math.PI * Math.Min(1, t / 1.0)) + 30 * Sine(28 * t);
            ph += f / Rate;
            double voice = lp.Low(Saw(ph) * 0.7 + Square(ph * 2.01) * 0.2, 2600, Rate);
            double rasp = n.Next() * 0.25 * (0.5 + 0.5 * Sine(f * t * 0.5));
            return Math.Tanh(1.8 * (voice + rasp)) * Env.Ahr(t, 0.05, 0.75, 0.3);
        });
    }

    /// <summary>A wing-beat whoosh and three crackling pops, one per bullet.</summary>
    public static Buffer Attack()
    {
        var n = new Noise(89); var lp = new OnePole(); var hp = new OnePole();
        double ph = 0;
        return Render(0.6, t =>
        {
            double whoosh = lp.Low(n.Next(), 500 + 2500 * Env.Bell(t, 0.35), Rate) * Env.Bell(t, 0.35);
            double pops = 0;
            for (int k = 0; k < 3; k++) pops += Env.Pluck(t - 0.2 - 0.05 * k, 0.001, 0.04);
            double crackle = n.Next();
            crackle -= hp.Low(crackle, 1800, Rate);
            ph += (300 * Math.Exp(-(t - 0.2) / 0.05) + 120) / Rate;
            return Math.Tanh(1.5 * (whoosh * 0.9 + pops * (crackle * 0.6 + Sine(ph) * 0.5)));
        });
    }

    /// <summary>A short harsh squawk, pitched up then cut off.</summary>
    public static Buffer Hurt()
    {
        var lp = new OnePole();
        double ph = 0;
        return Render(0.4, t =>
        {
            double f = 700 + 600 * Math.Exp(-t / 0.08) + 40 * Sine(45 * t);
            ph += f / Rate;
            return Math.Tanh(2.2 * lp.Low(Saw(ph) + 0.4 * Square(ph * 1.5), 3200, Rate)) * Env.Pluck(t, 0.005, 0.2);
        });
    }

    /// <summary>A long wail falling away as it flees, with beating wings under it.</summary>
    public static Buffer Death()
    {
        var lp = new OnePole(); var n = new Noise(97); var wl = new OnePole();
        double ph = 0;
        return Render(2.2, t =>
        {
            double f = 820 * Math.Pow(2, -2.2 * t / 2.2) + 25 * Sine(9 * t);
            ph += f / Rate;
            double wail = lp.Low(Saw(ph) * 0.6 + Tri(ph * 0.5) * 0.4, 2000, Rate) * Env.Ahr(t, 0.05, 1.4, 0.7);
            double beats = wl.Low(n.Next(), 400, Rate) * (0.5 + 0.5 * Sine(3.2 * t)) * Env.Ahr(t, 0.2, 1.5, 0.5);
            return Math.Tanh(1.6 * (wail + 1.2 * beats));
        });
    }
}
