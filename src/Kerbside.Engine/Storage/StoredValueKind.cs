namespace Kerbside.Engine.Storage;

/// <summary>What a <see cref="StoredValue"/> holds; the numbers are the store's own type tags.</summary>
public enum StoredValueKind : byte
{
    Int = 1,
    Float = 2,
    Text = 3,
}
