using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Services;

/// <summary>Static facade over the running engine's random source.</summary>
public static class GameRandom
{
    static RandomSource Source => EngineRuntime.Current.Random;

    /// <summary>An integer from min up to but not including max.</summary>
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);

    /// <summary>A float from min to max, both included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    public static float value => Source.Value;

    public static void InitState(int seed) => Source.Reseed(seed);
}
