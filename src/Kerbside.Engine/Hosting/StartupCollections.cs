using System.Runtime;

namespace Kerbside.Engine.Hosting;

/// <summary>
/// Keeps the garbage collector out of a window's start: building a scene makes tens of megabytes of short-lived
/// arrays, and collecting them as they came took six to ten pauses (about 50 ms in all) on the way to the first
/// frame, the main thread's among them. They are let lie until the first frame is drawn and then collected in the
/// background, a few milliseconds of pause while the picture fades in. A start that makes more than the
/// allowance is collected as usual from that point.
/// </summary>
public static class StartupCollections
{
    /// <summary>More than the largest scene's start makes; the runtime sets it aside, it does not fill it.</summary>
    const long Allowance = 192L << 20;

    public static void Hold()
    {
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) return;
        try
        {
            GC.TryStartNoGCRegion(Allowance);
        }
        catch (ArgumentOutOfRangeException)
        {
            // Larger than this runtime's young generation can hold: the start collects as usual.
        }
    }

    /// <summary>Ends the hold, if it is still on (a start past the allowance ended it already), and collects in the background.</summary>
    public static void Release()
    {
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            return; // the runtime ended it itself
        }
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }
}
