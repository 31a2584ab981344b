namespace Kerbside.Engine.Storage;

/// <summary>
/// One cached preference. Ints and floats share <see cref="Bits"/> (a float is kept as its IEEE bits,
/// exactly as on disk), so the cache entry stays small and a read is a field load.
/// </summary>
internal readonly record struct PreferenceEntry(PreferenceKind Kind, int Bits, string? Text);
