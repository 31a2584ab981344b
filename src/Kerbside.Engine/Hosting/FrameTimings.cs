namespace Kerbside.Engine.Hosting;

/// <summary>
/// Frame times of a window run, for the timed mode: the first second is left out (shaders compile,
/// the town goes up to the GPU), then median and 95th percentile of the rest, and the managed bytes
/// the main thread allocated per frame (the garbage a long drive would have to collect): in a steady
/// frame (the median) and on average, which includes what scene events (a stop's passengers) make.
/// </summary>
public sealed class FrameTimings(int skipFrames = 60)
{
    readonly List<double> times = new(1 << 14);
    readonly List<long> allocations = new(1 << 14);
    int seen;
    long allocated;
    int allocatingFrames;

    public int Count => times.Count;

    /// <summary>Milliseconds from the process's launch to the end of the first frame, or -1 before it.</summary>
    public double FirstFrameAfterLaunch { get; private set; } = -1;

    public void Add(double milliseconds, long allocatedBytes = 0)
    {
        if (seen == 0) FirstFrameAfterLaunch = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        if (seen++ < skipFrames) return;
        times.Add(milliseconds);
        allocated += allocatedBytes;
        allocations.Add(allocatedBytes);
        if (allocatedBytes > 0) allocatingFrames++;
    }

    /// <summary>Managed bytes allocated per timed frame, on average.</summary>
    public long BytesPerFrame => times.Count == 0 ? 0 : allocated / times.Count;

    /// <summary>Timed frames that allocated anything at all.</summary>
    public int AllocatingFrames => allocatingFrames;

    /// <summary>Managed bytes the median timed frame allocated: what a steady frame costs, without the scene's events.</summary>
    public long MedianBytesPerFrame
    {
        get
        {
            if (allocations.Count == 0) return 0;
            var sorted = allocations.ToArray();
            Array.Sort(sorted);
            return sorted[sorted.Length / 2];
        }
    }

    public double Percentile(double p)
    {
        if (times.Count == 0) return 0;
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public string Report()
    {
        if (times.Count == 0) return "timing: too few frames to time (the first second is left out).";
        double median = Percentile(0.5);
        return $"timing: {times.Count} frames, median {median:F2} ms ({1000 / median:F0} fps), p95 {Percentile(0.95):F2} ms, {MedianBytesPerFrame} B per frame (median; {BytesPerFrame} B on average, {allocatingFrames} of {times.Count} frames allocated), first frame {FirstFrameAfterLaunch:F0} ms after launch";
    }
}
