namespace Kerbside.Engine.Storage;

/// <summary>Type tag kept in the store's type column; the numbers are on disk, so never renumber.</summary>
internal enum PreferenceKind
{
    Int = 1,
    Float = 2,
    Text = 3,
}
