using System.Globalization;

namespace Kerbside.menus;

/// <summary>
/// The chest's stored moment: the decimal text of the platform's 64-bit date-time form. Bit 63 marks a local
/// time, whose low 62 bits count 100 ns ticks of the same moment in UTC; bit 62 alone marks a UTC time;
/// neither marks a wall-clock time of no stated zone, read in the local zone.
/// </summary>
public static class ChestMoment
{
    const ulong LocalFlag = 0x8000_0000_0000_0000UL;
    const ulong UtcFlag = 0x4000_0000_0000_0000UL;
    const ulong TicksMask = 0x3FFF_FFFF_FFFF_FFFFUL;

    /// <summary>The moment as a local time, the form this game writes: 2024-01-01 00:00 UTC is -8584975396854775808.</summary>
    public static string Encode(DateTimeOffset moment) =>
        unchecked((long)((ulong)moment.UtcTicks | LocalFlag)).ToString(CultureInfo.InvariantCulture);

    /// <summary>False for text that is not a 64-bit integer or holds no moment the calendar has.</summary>
    public static bool TryDecode(string? text, TimeZoneInfo localZone, out DateTimeOffset moment)
    {
        moment = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)) return false;
        ulong bits = unchecked((ulong)value);
        long ticks = (long)(bits & TicksMask);
        if (ticks > DateTime.MaxValue.Ticks) return false;
        if ((bits & LocalFlag) != 0 || (bits & UtcFlag) != 0)
        {
            moment = new DateTimeOffset(ticks, TimeSpan.Zero);
            return true;
        }
        var wall = new DateTime(ticks, DateTimeKind.Unspecified);
        var offset = localZone.GetUtcOffset(wall);
        long utc = ticks - offset.Ticks;
        if (utc < 0 || utc > DateTime.MaxValue.Ticks) return false;
        moment = new DateTimeOffset(utc, TimeSpan.Zero);
        return true;
    }
}
