/*
 * Checks that FrameClock turns measured frame times into whole milliseconds without drifting from
 * the measured total, and that bad measurements count as zero.
 */
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Tests.Hosting;

public class FrameClockTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.0004f)]   // faster than a millisecond a frame: some frames run none, time still keeps up
    public void Frames_run_in_whole_milliseconds_and_keep_pace_with_the_wall_clock(float measured)
    {
        var clock = new FrameClock();
        double run = 0;
        for (int i = 0; i < 10_000; i++)
        {
            float dt = clock.Next(measured);
            Assert.True(FrameClock.IsWhole(dt, out _), $"{dt} is not a whole millisecond");
            run += dt;
            // The error must stay bounded, not grow: rounding each 16.667 ms frame to 17 by itself
            // would run 3.3 s ahead after 10,000 frames.
            Assert.InRange(run - (i + 1) * (double)measured, -0.0006, 0.0006);
        }
    }

    [Fact]
    public void A_bad_measurement_runs_no_time()
    {
        var clock = new FrameClock();
        Assert.Equal(0f, clock.Next(float.NaN));
        Assert.Equal(0f, clock.Next(-1f));
        Assert.Equal(0.017f, clock.Next(0.0166f));
    }
}
