namespace Kerbside.gameplay;

/// <summary>
/// Which assists played a part in the trip under way, for the trip-end popup to say so: the counts (knocks, fares,
/// cash) are the usual ones either way.
/// </summary>
public static class TripAssists
{
    public const string DriveForMe = "Drive for me";
    public const string AssistedDriving = "assisted driving";
    public const string AssistedParking = "assisted parking";
    public const string SlowerGame = "a slower game speed";

    static readonly List<string> used = new();

    public static IReadOnlyList<string> Used => used;

    public static void Note(string assist)
    {
        if (!used.Contains(assist)) used.Add(assist);
    }

    /// <summary>A new trip: nothing has helped yet.</summary>
    public static void Clear() => used.Clear();

    /// <summary>The popup's line, or "" when the trip was driven unaided.</summary>
    public static string Summary => used.Count == 0 ? "" : "Assists were on: " + string.Join(", ", used) + ".";
}
