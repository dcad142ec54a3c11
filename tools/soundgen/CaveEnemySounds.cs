using static Thornwood.SoundGen.Osc;

namespace Thornwood.SoundGen;

/// <summary>The bee's dive and last buzz, the spider's drop on its thread and its squeak as it dies, the worm breaking out of the ground.</summary>
static class CaveEnemySounds
{
    const int Rate = Effects.Rate;

    static Buffer Render(double seconds, Func<double, double> f) => Effects.RenderVoice(seconds, f);

    /// <summary>A buzz that rises in pitch and loudness as the bee dives: a sawtooth with a fast wobble.</summary>
    public static Buffer BeeSwoop()
    {
        var lp = new OnePole();
        double ph = 0;
        return Render(0.5, t =>
        {
            double f = 190 + 260 * t + 18 * Sine(34 * t);
            ph += f / Rate;
            double buzz = lp.Low(Saw(ph) * 0.7 + Square(ph * 2) * 0.2, 1800 + 2400 * t, Rate);
            return Math.Tanh(1.6 * buzz * Env.Ahr(t, 0.06, 0.3, 0.14) * (0.6 + 0.8 * t));
        });
    }

    /// <summary>The buzz sputters and sinks as the bee drops out of the air.</summary>
    public static Buffer BeeDeath()
    {
        var lp = new OnePole();
        double ph = 0;
        return Render(0.7, t =>
        {
            double f = 260 * Math.Exp(-t / 0.35) + 50;
            ph += f / Rate;
            double gate = Sine(22 * t) > -0.3 ? 1 : 0.25;   // the wings miss beats
            double buzz = lp.Low(Saw(ph) * 0.8, 1500, Rate) * gate;
            return Math.Tanh(1.4 * buzz * Env.Ahr(t, 0.01, 0.35, 0.3));
        });
    }

    /// <summary>A thin falling whistle over a soft rustle: thread paying out as the spider lets itself down.</summary>
    public static Buffer SpiderDrop()
    {
        var n = new Noise(71); var f = new Svf();
        double ph = 0;
        return Render(0.6, t =>
        {
            ph += (1500 - 1100 * t) / Rate;
            double whistle = Sine(ph) * 0.35 * Env.Bell(t, 0.6);
            var (_, band, _) = f.Run(n.Next(), 3200, 2.5, Rate);
            double rustle = band * 0.5 * Env.Pluck(t, 0.01, 0.12);
            return Math.Tanh(1.3 * (whistle + rustle));
        });
    }

    /// <summary>A short high squeak and a tiny thud.</summary>
    public static Buffer SpiderDeath()
    {
        var lp = new OnePole();
        double ph = 0, thud = 0;
        return Render(0.4, t =>
        {
            ph += (2200 - 1800 * Math.Min(1, t / 0.12)) / Rate;
            double squeak = Tri(ph) * Env.Ahr(t, 0.005, 0.08, 0.06);
            double knock = 0;
            if (t > 0.2)
            {
                thud += (90 + 60 * Math.Exp(-(t - 0.2) / 0.02)) / Rate;
                knock = lp.Low(Sine(thud), 600, Rate) * Env.Pluck(t - 0.2, 0.002, 0.05);
            }
            return Math.Tanh(1.5 * (squeak * 0.7 + knock));
        });
    }
    /// <summary>
    /// Earth breaking and a rising, gravelly growl: the worm bursting up out of the ground. Loud at the
    /// start, so a player hears the threat the moment it moves, not once it stands up.
    /// </summary>
    public static Buffer WormRise()
    {
        var n = new Noise(97); var lp = new OnePole(); var crumble = new Svf();
        double ph = 0;
        return Render(0.55, t =>
        {
            ph += (70 + 150 * Math.Min(1, t / 0.4)) / Rate;
            double rasp = Sine(40 * t) > 0 ? 1 : 0.6;          // a rough, throaty flutter
            double growl = lp.Low(Saw(ph) * rasp, 700 + 900 * t, Rate) * Env.Ahr(t, 0.03, 0.3, 0.2);
            var (_, band, _) = crumble.Run(n.Next(), 1400 - 800 * t, 1.2, Rate);
            double dirt = band * Env.Pluck(t, 0.003, 0.09) * 1.6;
            return Math.Tanh(1.8 * (growl * 0.8 + dirt));
        });
    }
}
