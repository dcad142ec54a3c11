using static Thornwood.SoundGen.Osc;

namespace Thornwood.SoundGen;

/// <summary>The rock traps: the rumble of a rolling boulder, looped while it rolls, and its crash.</summary>
static class RockSounds
{
    const int Rate = Effects.Rate;

    /// <summary>
    /// Low gravel rumble with a knock each time the boulder's flat side comes round. Thumps are written with
    /// wrap-around and the noise is one steady bed, so the loop has no seam and needs no fades.
    /// </summary>
    public static Buffer Roll()
    {
        const double length = 1.2, knockEvery = 0.3;
        var b = new Buffer(Rate, length) { Wrap = true };
        var n = new Noise(71); var lp = new OnePole(); var lp2 = new OnePole();
        // Run the filters in once over the loop's length so the bed starts settled, as it ends.
        for (int i = 0; i < b.Length; i++) lp2.Low(lp.Low(n.Next(), 420, Rate), 260, Rate);
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            double bed = lp2.Low(lp.Low(n.Next(), 420, Rate), 260, Rate) * 3.2;
            double gravel = n.Next() * 0.05 * (0.6 + 0.4 * Sine(t / knockEvery));
            b.Add(i, (float)(bed + gravel));
        }
        var knock = new float[(int)(0.12 * Rate)];
        for (int i = 0; i < knock.Length; i++)
        {
            double t = (double)i / Rate;
            knock[i] = (float)(Env.Pluck(t, 0.002, 0.04) * Sine((70 + 40 * Math.Exp(-t / 0.02)) * t) * 0.9);
        }
        for (double at = 0.05; at < length; at += knockEvery) b.Mix(knock, at);
        b.Normalize(-6);
        return b;
    }

    /// <summary>A hard crack, a dull thud under it and a patter of falling chips.</summary>
    public static Buffer Crash()
    {
        var n = new Noise(73); var lp = new OnePole(); var hp = new OnePole();
        var b = new Buffer(Rate, 0.7);
        double ph = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Rate;
            ph += (95 * Math.Exp(-t / 0.08) + 45) / Rate;
            double thud = Sine(ph) * Env.Pluck(t, 0.002, 0.16);
            double crack = hp.High(n.Next(), 1800, Rate) * Env.Pluck(t, 0.0005, 0.03) * 1.2;
            double rubble = lp.Low(n.Next(), 3000 * Math.Exp(-t / 0.2) + 400, Rate) * Env.Pluck(t, 0.01, 0.22) * 1.4;
            b.Data[i] = (float)Math.Tanh(1.8 * (thud + crack + rubble));
        }
        var chip = new float[(int)(0.03 * Rate)];
        for (int i = 0; i < chip.Length; i++)
        {
            double t = (double)i / Rate;
            chip[i] = (float)(Env.Pluck(t, 0.0005, 0.008) * Sine(1700 * t) * 0.35);
        }
        foreach (var at in new[] { 0.14, 0.21, 0.26, 0.34, 0.41, 0.5 }) b.Mix(chip, at, 1 - at);
        b.Fades(0.001, 0.05);
        b.Normalize();
        return b;
    }
}
