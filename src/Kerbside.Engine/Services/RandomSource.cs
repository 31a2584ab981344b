namespace Kerbside.Engine.Services;

/// <summary>Uniform random numbers; a fixed seed repeats a run exactly.</summary>
public sealed class RandomSource
{
    System.Random rng;

    public RandomSource(int? seed = null) => rng = seed is { } s ? new System.Random(s) : new System.Random();

    public void Reseed(int seed) => rng = new System.Random(seed);

    /// <summary>An integer in [min, max): the top is never drawn. An empty range gives min.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : rng.Next(min, maxExclusive);

    /// <summary>A float in [min, max]: both ends can be drawn.</summary>
    public float Range(float min, float max)
    {
        // 2^24 + 1 evenly spaced steps so that 1.0 itself is reachable.
        float t = rng.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * t;
    }

    public float Value => Range(0f, 1f);
}
