namespace Kerbside.Engine.Services;

/// <summary>Uniform random numbers; a fixed seed repeats a run exactly.</summary>
public sealed class RandomSource
{
    System.Random rng;

    /// <param name="seed">Null picks one; either way the seed in use is known, so a stretch of play can be repeated.</param>
    public RandomSource(int? seed = null)
    {
        Seed = seed ?? System.Random.Shared.Next();
        rng = new System.Random(Seed);
    }

    /// <summary>What the numbers drawn since the last seeding follow from.</summary>
    public int Seed { get; private set; }

    /// <summary>Numbers drawn since the last seeding.</summary>
    public long Draws { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        Draws = 0;
        rng = new System.Random(seed);
    }

    /// <summary>
    /// A seed a stretch of play (a trip) can be repeated from: this source's own when nothing has been drawn since
    /// it was seeded, so a run started with a seed draws as it always has; otherwise a fresh one drawn from it,
    /// which the source is then seeded with.
    /// </summary>
    public int BeginStretch()
    {
        if (Draws == 0) return Seed;
        int seed = rng.Next();
        Reseed(seed);
        return seed;
    }

    /// <summary>An integer in [min, max): the top is never drawn. An empty range gives min.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        Draws++;
        return rng.Next(min, maxExclusive);
    }

    /// <summary>A float in [min, max]: both ends can be drawn.</summary>
    public float Range(float min, float max)
    {
        Draws++;
        // 2^24 + 1 evenly spaced steps so that 1.0 itself is reachable.
        float t = rng.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * t;
    }

    public float Value => Range(0f, 1f);
}
