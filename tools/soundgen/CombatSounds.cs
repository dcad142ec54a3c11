using static Thornwood.SoundGen.Osc;

namespace Thornwood.SoundGen;

/// <summary>What enemies sound like when struck, when they fall, and the forest bomb from fuse to bang.</summary>
static partial class Effects
{
    /// <summary>A dull thump with a short grunt on top: lower than the hero's own hurt sound.</summary>
    static Buffer EnemyHit()
    {
        var n = new Noise(41); var lp = new OnePole(); var lp2 = new OnePole();
        double ph = 0;
        var b = Render(0.24, (t, _) =>
        {
            ph += (160 * Math.Exp(-t / 0.07) + 70) / Rate;
            double grunt = lp.Low(Saw(ph) * 0.7, 1200, Rate) * Env.Pluck(t, 0.003, 0.09);
            double thump = lp2.Low(n.Next(), 900, Rate) * Env.Pluck(t, 0.001, 0.03) * 1.4;
            return Math.Tanh(1.8 * (grunt + thump));
        });
        return Done(b);
    }

    /// <summary>A falling groan that ends in a soft pop, the puff.</summary>
    static Buffer EnemyDeath()
    {
        var n = new Noise(43); var lp = new OnePole(); var lp2 = new OnePole();
        double ph = 0;
        var b = Render(0.7, (t, _) =>
        {
            ph += (300 * Math.Exp(-t / 0.25) + 60) / Rate;
            double groan = lp.Low(Square(ph) * 0.5 + Sine(ph) * 0.4, 1400, Rate) * Env.Ahr(t, 0.01, 0.25, 0.2);
            double pop = t > 0.45 ? lp2.Low(n.Next(), 3000, Rate) * Env.Pluck(t - 0.45, 0.002, 0.06) : 0;
            return Math.Tanh(1.5 * (groan + pop));
        });
        return Done(b);
    }

    /// <summary>A hissing, crackling fuse; long enough to cover the bomb's longest wait.</summary>
    static Buffer Fuse()
    {
        var n = new Noise(47); var crackle = new Noise(53); var f = new Svf();
        var b = Render(0.9, (t, _) =>
        {
            var (_, band, _) = f.Run(n.Next(), 5200 + 800 * Sine(7 * t), 1.5, Rate);
            double pop = crackle.Next() > 0.985 ? crackle.Next() * 0.8 : 0;
            return (band * 0.55 + pop) * Env.Ahr(t, 0.02, 0.75, 0.1);
        });
        return Done(b);
    }

    /// <summary>A deep boom with a noisy tail.</summary>
    static Buffer Blast()
    {
        var n = new Noise(59); var lp = new OnePole(); var lp2 = new OnePole();
        double ph = 0;
        var b = Render(1.0, (t, _) =>
        {
            ph += (110 * Math.Exp(-t / 0.12) + 38) / Rate;
            double boom = Sine(ph) * Env.Pluck(t, 0.002, 0.3);
            double rumble = lp.Low(n.Next(), 5000 * Math.Exp(-t / 0.08) + 250, Rate) * Env.Pluck(t, 0.001, 0.35) * 1.6;
            double crack = lp2.Low(n.Next(), 7000, Rate) * Env.Pluck(t, 0.0005, 0.015);
            return Math.Tanh(2.2 * (boom + rumble + crack));
        });
        return Done(b);
    }

    /// <summary>A heavy whoosh, lower and slower than the hero's stick.</summary>
    static Buffer BearSwing()
    {
        var n = new Noise(61); var f = new Svf();
        var b = Render(0.36, (t, _) =>
        {
            double sweep = 300 + 1300 * Math.Sin(Math.PI * Math.Min(1, t / 0.32));
            var (_, band, _) = f.Run(n.Next(), sweep, 2.0, Rate);
            return band * Env.Bell(t, 0.34) * 1.2;
        });
        return Done(b);
    }
}
