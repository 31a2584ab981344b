namespace Kerbside.Engine.Storage;

/// <summary>One row of the prefs table as SQLite gives it back, before its type is checked.</summary>
internal readonly record struct StoredRow(string Key, long Type, object Value)
{
    /// <summary>The cache entry for the row; false when its value does not fit its type (a 64-bit int, say).</summary>
    internal bool TryGetEntry(out PreferenceEntry entry)
    {
        PreferenceEntry? parsed = (Type, Value) switch
        {
            ((long)PreferenceKind.Int, long n) when n is >= int.MinValue and <= int.MaxValue
                => new PreferenceEntry(PreferenceKind.Int, (int)n, null),
            ((long)PreferenceKind.Float, long n) when n is >= int.MinValue and <= int.MaxValue
                => new PreferenceEntry(PreferenceKind.Float, (int)n, null),
            ((long)PreferenceKind.Text, string s) => new PreferenceEntry(PreferenceKind.Text, 0, s),
            _ => null,
        };
        entry = parsed.GetValueOrDefault();
        return parsed is not null;
    }
}
