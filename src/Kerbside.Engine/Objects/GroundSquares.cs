namespace Kerbside.Engine.Objects;

/// <summary>Squares of ground as dictionary keys, for the grids that file things by where they stand.</summary>
public static class GroundSquares
{
    public static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>Spreads the keys over a dictionary's buckets: a long's own hash folds x into z, so neighbouring squares would share a few dozen.</summary>
    public static IEqualityComparer<long> Comparer { get; } = new SpreadKeys();

    sealed class SpreadKeys : IEqualityComparer<long>
    {
        public bool Equals(long a, long b) => a == b;
        public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
    }
}
