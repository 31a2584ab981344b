using System.Diagnostics;

namespace Kerbside.Engine.Hosting;

/// <summary>
/// Holds frames to a cap by sleeping out the rest of each frame's share, so a capped menu leaves the CPU
/// idle where vsync does nothing (a virtual screen, a driver that ignores it). The deadline moves on by whole
/// frames, so a sleep that overruns a little is made up at the next frame instead of adding up; a frame that
/// is late by more than one frame starts the count again rather than racing to catch up. Where vsync holds
/// the frames already arrive on time, and a wait shorter than <see cref="Slack"/> is not slept at all.
/// </summary>
public sealed class FramePacer
{
    readonly Func<long> now;
    readonly Action<TimeSpan> sleep;
    long deadline;

    /// <summary>Waits shorter than this are not worth a sleep (it would overrun them).</summary>
    public static readonly TimeSpan Slack = TimeSpan.FromMilliseconds(0.5);

    public FramePacer() : this(Stopwatch.GetTimestamp, Thread.Sleep) { }

    /// <param name="now">The clock, in <see cref="Stopwatch"/> ticks.</param>
    public FramePacer(Func<long> now, Action<TimeSpan> sleep)
    {
        this.now = now;
        this.sleep = sleep;
    }

    /// <summary>After a frame: waits until the next may start at <paramref name="cap"/> frames a second (0: no wait).</summary>
    public void EndFrame(int cap)
    {
        long t = now();
        if (cap <= 0)
        {
            deadline = 0;
            return;
        }
        long period = Stopwatch.Frequency / cap;
        if (deadline == 0 || t - deadline > period) deadline = t;
        else if (deadline - t > Slack.TotalSeconds * Stopwatch.Frequency) sleep(TimeSpan.FromSeconds((deadline - t) / (double)Stopwatch.Frequency));
        deadline += period;
    }
}
