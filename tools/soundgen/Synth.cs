namespace Thornwood.SoundGen;

/// <summary>
/// A mono float buffer plus the handful of building blocks every sound here is made
/// from. Everything is deterministic: noise comes from a seeded xorshift, never from
/// the clock.
/// </summary>
sealed class Buffer
{
    public readonly int Rate;
    public readonly float[] Data;

    /// <summary>When set, writes past the end wrap to the start: how the music loop stays seamless.</summary>
    public bool Wrap;

    public Buffer(int rate, double seconds) { Rate = rate; Data = new float[(int)Math.Round(rate * seconds)]; }

    public int Length => Data.Length;
    public double Seconds => (double)Data.Length / Rate;

    public void Add(int i, float v)
    {
        if (Wrap) { i %= Data.Length; if (i < 0) i += Data.Length; Data[i] += v; }
        else if (i >= 0 && i < Data.Length) Data[i] += v;
    }

    /// <summary>Mixes a rendered voice in at a time offset.</summary>
    public void Mix(float[] voice, double at, double gain = 1)
    {
        int o = (int)Math.Round(at * Rate);
        for (int i = 0; i < voice.Length; i++) Add(o + i, (float)(voice[i] * gain));
    }

    /// <summary>Scales so the loudest sample sits at the given level; -3 dBFS leaves headroom for mixing in the game.</summary>
    public void Normalize(double dbfs = -3)
    {
        float peak = 0;
        foreach (var v in Data) peak = Math.Max(peak, Math.Abs(v));
        if (peak <= 0) return;
        float k = (float)(Math.Pow(10, dbfs / 20) / peak);
        for (int i = 0; i < Data.Length; i++) Data[i] *= k;
    }

    /// <summary>Short fades at both ends so one-shots never start or stop on a click.</summary>
    public void Fades(double inSec = 0.002, double outSec = 0.01)
    {
        int a = Math.Min(Length, (int)(inSec * Rate)), b = Math.Min(Length, (int)(outSec * Rate));
        for (int i = 0; i < a; i++) Data[i] *= (float)i / a;
        for (int i = 0; i < b; i++) Data[Length - 1 - i] *= (float)i / b;
    }
}

/// <summary>Seeded noise; xorshift is plenty for audio and identical on every machine.</summary>
sealed class Noise
{
    uint _s;
    public Noise(uint seed) => _s = seed == 0 ? 0x9e3779b9 : seed;
    public float Next()
    {
        _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
        return (_s / (float)uint.MaxValue) * 2 - 1;
    }
    public double Range(double lo, double hi) => lo + (Next() * 0.5 + 0.5) * (hi - lo);
}

static class Osc
{
    public const double Tau = Math.PI * 2;
    public static double Sine(double ph) => Math.Sin(ph * Tau);
    public static double Tri(double ph) { ph -= Math.Floor(ph); return ph < 0.5 ? 4 * ph - 1 : 3 - 4 * ph; }
    public static double Square(double ph) { ph -= Math.Floor(ph); return ph < 0.5 ? 1 : -1; }
    public static double Saw(double ph) { ph -= Math.Floor(ph); return 2 * ph - 1; }
    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);
}

static class Env
{
    /// <summary>Linear attack then exponential decay: the shape of anything struck or plucked.</summary>
    public static double Pluck(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at full, release; for held tones.</summary>
    public static double Ahr(double t, double a, double h, double r) =>
        t < 0 ? 0 : t < a ? t / a : t < a + h ? 1 : t < a + h + r ? 1 - (t - a - h) / r : 0;

    /// <summary>Smooth rise and fall over the whole length; whooshes and swells.</summary>
    public static double Bell(double t, double len) => t < 0 || t > len ? 0 : Math.Pow(Math.Sin(Math.PI * t / len), 2);
}

/// <summary>Simple filters, one sample at a time, so they can be swept.</summary>
sealed class OnePole
{
    double _y;
    public double Low(double x, double cutoff, int rate)
    {
        double a = 1 - Math.Exp(-Osc.Tau * cutoff / rate);
        _y += a * (x - _y);
        return _y;
    }
    public double High(double x, double cutoff, int rate) => x - Low(x, cutoff, rate);
}

/// <summary>Chamberlin state-variable filter: cheap, sweepable, and gives band-pass for creaks and whooshes.</summary>
sealed class Svf
{
    double _low, _band;
    public (double low, double band, double high) Run(double x, double cutoff, double q, int rate)
    {
        double f = 2 * Math.Sin(Math.PI * Math.Min(cutoff, rate / 6.0) / rate);
        double damp = 1 / q;
        // two passes per sample keep it stable at higher cutoffs
        double high = 0;
        for (int k = 0; k < 2; k++)
        {
            _low += f * 0.5 * _band;
            high = x - _low - damp * _band;
            _band += f * 0.5 * high;
        }
        return (_low, _band, high);
    }
}
