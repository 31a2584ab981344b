using System.Globalization;

namespace Kerbside.player_data;

/// <summary>Composed preference keys: a prefix followed directly by each number's decimal text, no separator.</summary>
public static class PrefKey
{
    public static string Of(string prefix, int a) =>
        string.Concat(prefix, a.ToString(CultureInfo.InvariantCulture));

    public static string Of(string prefix, int a, int b) =>
        string.Concat(prefix, a.ToString(CultureInfo.InvariantCulture), b.ToString(CultureInfo.InvariantCulture));
}
