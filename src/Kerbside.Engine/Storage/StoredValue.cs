namespace Kerbside.Engine.Storage;

/// <summary>
/// One stored preference as a copy of the store carries it: the key and exactly one of a whole number,
/// a float (kept to the bit) or a text.
/// </summary>
public readonly record struct StoredValue(string Key, StoredValueKind Kind, int Bits, string? Text)
{
    public static StoredValue Int(string key, int value) => new(key, StoredValueKind.Int, value, null);
    public static StoredValue Float(string key, float value) => new(key, StoredValueKind.Float, BitConverter.SingleToInt32Bits(value), null);
    public static StoredValue String(string key, string value) => new(key, StoredValueKind.Text, 0, value);

    public float FloatValue => BitConverter.Int32BitsToSingle(Bits);
}
