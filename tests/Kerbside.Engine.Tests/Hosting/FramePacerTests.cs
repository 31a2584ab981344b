using System.Diagnostics;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Tests.Hosting;

/// <summary>The frame cap's own pacing, on a clock the test moves: it sleeps out each frame's share and makes up an overrun.</summary>
public class FramePacerTests
{
    long ticks;
    double overrun;
    readonly List<double> slept = new();
    FramePacer Pacer() => new(() => ticks, t =>
    {
        slept.Add(t.TotalMilliseconds);
        ticks += (long)((t.TotalSeconds + overrun / 1000.0) * Stopwatch.Frequency);
        overrun = 0;
    });

    void Work(double ms) => ticks += (long)(ms / 1000.0 * Stopwatch.Frequency);

    // Frames of 2 ms of work, capped: the rest of each frame's share is slept, so 60 frames take a second.
    [Theory]
    [InlineData(30, 33.33)]
    [InlineData(60, 16.67)]
    [InlineData(120, 8.33)]
    public void A_cap_sleeps_out_each_frames_share(int cap, double period)
    {
        var pacer = Pacer();
        pacer.EndFrame(cap);
        long start = ticks;
        for (int i = 0; i < cap; i++)
        {
            Work(2);
            pacer.EndFrame(cap);
        }
        Assert.Equal(1.0, (ticks - start) / (double)Stopwatch.Frequency, 2);
        Assert.All(slept, s => Assert.Equal(period - 2, s, 1));
    }

    [Fact]
    public void An_oversleep_is_made_up_a_late_frame_starts_the_count_again_and_no_cap_never_sleeps()
    {
        var pacer = Pacer();
        pacer.EndFrame(60);
        Work(2);
        overrun = 3;        // this sleep runs 3 ms long
        pacer.EndFrame(60);
        Work(2);
        pacer.EndFrame(60);
        Assert.Equal(16.67 - 2 - 3, slept[^1], 1);

        Work(100);          // a frame far too slow: no burst of catching up after it
        pacer.EndFrame(60);
        int before = slept.Count;
        Work(2);
        pacer.EndFrame(60);
        Assert.Equal(before + 1, slept.Count);
        Assert.Equal(14.67, slept[^1], 1);

        slept.Clear();
        for (int i = 0; i < 10; i++)
        {
            Work(2);
            pacer.EndFrame(0);
        }
        Assert.Empty(slept);
    }

    [Fact]
    public void Frames_that_vsync_already_holds_to_the_cap_are_not_slept_at_all()
    {
        var pacer = Pacer();
        pacer.EndFrame(60);
        for (int i = 0; i < 120; i++)
        {
            ticks += Stopwatch.Frequency / 60;   // the swap waited for the screen
            pacer.EndFrame(60);
        }
        Assert.Empty(slept);
    }
}
