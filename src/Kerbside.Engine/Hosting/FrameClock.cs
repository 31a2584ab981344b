namespace Kerbside.Engine.Hosting;

/// <summary>
/// Turns a window's measured frame times into whole tenths of a millisecond, carrying what is left over into
/// the next frame: game time keeps pace with the wall clock, and a recording of the frames keeps each one's
/// time in a byte or two instead of a float's four.
/// </summary>
public sealed class FrameClock
{
    public const double TenthsPerSecond = 10_000.0;

    double carry;

    /// <summary>The frame time to run, for a frame measured at <paramref name="measuredSeconds"/>.</summary>
    public float Next(float measuredSeconds)
    {
        if (!float.IsFinite(measuredSeconds) || measuredSeconds < 0f) measuredSeconds = 0f;
        double total = measuredSeconds + carry;
        long tenths = Math.Max(0L, (long)Math.Round(total * TenthsPerSecond));
        carry = total - tenths / TenthsPerSecond;
        return FromTenths(tenths);
    }

    public static float FromTenths(long tenths) => (float)(tenths / TenthsPerSecond);

    /// <summary>Whether <paramref name="seconds"/> is exactly what <see cref="FromTenths"/> gives for some whole count.</summary>
    public static bool IsWhole(float seconds, out long tenths)
    {
        tenths = 0;
        if (!float.IsFinite(seconds) || seconds < 0f || seconds > 1e5f) return false;
        tenths = (long)Math.Round(seconds * TenthsPerSecond);
        return BitConverter.SingleToInt32Bits(FromTenths(tenths)) == BitConverter.SingleToInt32Bits(seconds);
    }
}
