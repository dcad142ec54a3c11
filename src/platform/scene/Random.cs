namespace Thornwood.Platform;

/// <summary>Uniform random numbers. Seeded per host so a replay gives the same run every time.</summary>
public static class Rng
{
    static System.Random random = new(12345);

    public static void Seed(int seed) => random = new System.Random(seed);

    /// <summary>Float in [min, max).</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Integer in [min, max).</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    public static float value => (float)random.NextDouble();
}
