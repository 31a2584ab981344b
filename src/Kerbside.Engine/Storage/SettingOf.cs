using System.Globalization;
using Kerbside.Engine.Diagnostics;

namespace Kerbside.Engine.Storage;

/// <summary>
/// A typed setting: an int, float, bool (kept as the integer 0 or 1), enum (kept as its number) or text,
/// with a default and, for numbers, a range. A stored value of another type, outside the range, not a
/// number, not a member of the enum or refused by the text check reads as the default, with one console
/// line per bad value; nothing is written back, so the player's file is never changed by a read.
/// </summary>
public sealed class Setting<T> : Setting where T : notnull
{
    readonly Func<T, bool>? accepts;
    PreferenceEntry? reported;

    public Setting(string key, string label, T defaultValue, Func<T, bool>? accepts = null) : base(key, label)
    {
        if (typeof(T) != typeof(int) && typeof(T) != typeof(float) && typeof(T) != typeof(bool) && typeof(T) != typeof(string) && !typeof(T).IsEnum)
            throw new ArgumentException($"A setting holds an int, float, bool, enum or string, not {typeof(T).Name}.");
        Default = defaultValue;
        this.accepts = accepts;
    }

    /// <summary>A number kept between <paramref name="minimum"/> and <paramref name="maximum"/>; writes outside are brought inside.</summary>
    public Setting(string key, string label, T defaultValue, T minimum, T maximum) : this(key, label, defaultValue)
    {
        if (typeof(T) != typeof(int) && typeof(T) != typeof(float)) throw new ArgumentException("Only numbers have a range.");
        if (Comparer<T>.Default.Compare(minimum, maximum) > 0 || !InRange(defaultValue, minimum, maximum))
            throw new ArgumentException($"The setting '{key}' has the range {minimum}…{maximum}, which must hold its default {defaultValue}.");
        Minimum = minimum;
        Maximum = maximum;
        HasRange = true;
    }

    public T Default { get; }
    public bool HasRange { get; }
    public T? Minimum { get; }
    public T? Maximum { get; }

    /// <summary>The value in force: the stored one if it is good, else <see cref="Default"/>.</summary>
    public T Value
    {
        get
        {
            var store = CurrentStore();
            if (store == null || !store.TryGetEntry(Key, out var entry)) return Default;
            if (TryDecode(entry, out var value) && Allowed(value)) return value;
            Report(entry);
            return Default;
        }
        set => Set(value);
    }

    /// <summary>Stores <paramref name="value"/> (a number outside the range at its nearest end); true once it is on disk.</summary>
    public bool Set(T value)
    {
        var store = CurrentStore();
        if (store == null) return false;
        value = Inside(value);
        if (!Allowed(value))
        {
            GameConsole.Warning($"The setting '{Key}' cannot hold {Show(value)}; it keeps {Show(Value)}.");
            return false;
        }
        return value switch
        {
            int i => store.SetInt(Key, i),
            float f => store.SetFloat(Key, f),
            bool b => store.SetInt(Key, b ? 1 : 0),
            string s => store.SetString(Key, s),
            _ => store.SetInt(Key, Convert.ToInt32(value, CultureInfo.InvariantCulture)),
        };
    }

    public override string Describe() => Show(Value);

    private protected override void ForgetReported() => reported = null;

    bool Allowed(T value)
    {
        if (value is float f && !float.IsFinite(f)) return false;
        if (typeof(T).IsEnum && !Enum.IsDefined(typeof(T), value)) return false;
        if (HasRange && !InRange(value, Minimum!, Maximum!)) return false;
        return accepts == null || accepts(value);
    }

    T Inside(T value)
    {
        if (!HasRange || (value is float f && float.IsNaN(f))) return value;
        if (Comparer<T>.Default.Compare(value, Minimum!) < 0) return Minimum!;
        if (Comparer<T>.Default.Compare(value, Maximum!) > 0) return Maximum!;
        return value;
    }

    static bool InRange(T value, T minimum, T maximum) =>
        Comparer<T>.Default.Compare(value, minimum) >= 0 && Comparer<T>.Default.Compare(value, maximum) <= 0;

    static bool TryDecode(PreferenceEntry entry, out T value)
    {
        object? decoded = null;
        if (typeof(T) == typeof(int) && entry.Kind == PreferenceKind.Int) decoded = entry.Bits;
        else if (typeof(T) == typeof(float) && entry.Kind == PreferenceKind.Float) decoded = BitConverter.Int32BitsToSingle(entry.Bits);
        else if (typeof(T) == typeof(bool) && entry.Kind == PreferenceKind.Int && entry.Bits is 0 or 1) decoded = entry.Bits == 1;
        else if (typeof(T) == typeof(string) && entry.Kind == PreferenceKind.Text) decoded = entry.Text;
        else if (typeof(T).IsEnum && entry.Kind == PreferenceKind.Int) decoded = Enum.ToObject(typeof(T), entry.Bits);
        value = decoded is T t ? t : default!;
        return decoded is T;
    }

    void Report(PreferenceEntry entry)
    {
        if (reported == entry) return;
        reported = entry;
        GameConsole.Warning($"The stored setting '{Key}' ({Label}) holds {ShowStored(entry)}, which it cannot use; {Show(Default)} is used instead.");
    }

    static string ShowStored(PreferenceEntry entry) => entry.Kind switch
    {
        PreferenceKind.Int => $"the whole number {entry.Bits.ToString(CultureInfo.InvariantCulture)}",
        PreferenceKind.Float => $"the number {BitConverter.Int32BitsToSingle(entry.Bits).ToString(CultureInfo.InvariantCulture)}",
        _ => $"the text \"{Printable(entry.Text ?? "")}\"",
    };

    static string Show(T value) => value switch
    {
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        string s => $"\"{Printable(s)}\"",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    // Stored text comes from a file anyone may edit: no control characters reach the console, and not much of it.
    static string Printable(string text)
    {
        var shown = new System.Text.StringBuilder();
        foreach (char c in text.Length > 60 ? text[..60] : text)
            shown.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString());
        if (text.Length > 60) shown.Append('…');
        return shown.ToString();
    }
}
