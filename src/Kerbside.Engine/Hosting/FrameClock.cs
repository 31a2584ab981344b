namespace Kerbside.Engine.Hosting;

/// <summary>
/// Turns a window's measured frame times into whole milliseconds, carrying what is left over into the next
/// frame: game time keeps pace with the wall clock, and a recording of the frames keeps each one's time in a
/// few bits instead of a float's four bytes (a millisecond is far below what a frame shows).
/// </summary>
public sealed class FrameClock
{
    public const double MillisecondsPerSecond = 1000.0;

    double carry;

    /// <summary>The frame time to run, for a frame measured at <paramref name="measuredSeconds"/>.</summary>
    public float Next(float measuredSeconds)
    {
        if (!float.IsFinite(measuredSeconds) || measuredSeconds < 0f) measuredSeconds = 0f;
        double total = measuredSeconds + carry;
        long ms = Math.Max(0L, (long)Math.Round(total * MillisecondsPerSecond));
        carry = total - ms / MillisecondsPerSecond;
        return FromMilliseconds(ms);
    }

    public static float FromMilliseconds(long ms) => (float)(ms / MillisecondsPerSecond);

    /// <summary>Whether <paramref name="seconds"/> is exactly what <see cref="FromMilliseconds"/> gives for some whole count.</summary>
    public static bool IsWhole(float seconds, out long ms)
    {
        ms = 0;
        if (!float.IsFinite(seconds) || seconds < 0f || seconds > 1e5f) return false;
        ms = (long)Math.Round(seconds * MillisecondsPerSecond);
        return BitConverter.SingleToInt32Bits(FromMilliseconds(ms)) == BitConverter.SingleToInt32Bits(seconds);
    }
}
