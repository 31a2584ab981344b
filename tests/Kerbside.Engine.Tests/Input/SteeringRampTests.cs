/*
 * Drives SteeringRamp.Step in fixed 1/60 s frames, feeding each result back in as the next current
 * value, and checks where the steering ends up. The expected numbers follow from a rise of 2.5 per
 * second at standstill and a return of 3 per second. Speed slows the rise but not the return.
 */
using Kerbside.Engine.Input;

namespace Kerbside.Engine.Tests.Input;

public class SteeringRampTests
{
    const float Frame = 1f / 60f;

    /// <summary>Each case: a run of (command, seconds held) from the centre, and where the steering ends.</summary>
    public static TheoryData<string, (float command, float seconds)[], float> Shapes => new()
    {
        { "a 0.2 s tap goes half way", [(1f, 0.2f)], 0.5f },
        { "a hold reaches full lock in 0.4 s", [(1f, 0.45f)], 1f },
        { "a long hold stays at full lock", [(-1f, 3f)], -1f },
        { "let go, it runs back quickly", [(1f, 0.2f), (0f, 0.1f)], 0.2f },
        { "and stops at the centre", [(1f, 2f), (0f, 0.5f)], 0f },
        { "the other way runs back at the return rate", [(1f, 2f), (-1f, 0.2f)], 0.4f },
        { "then builds up the new way", [(1f, 2f), (-1f, 0.5f)], -0.417f },
        { "half a command holds half", [(0.5f, 2f)], 0.5f },
        { "from half to full rises at the rise rate", [(0.5f, 2f), (1f, 0.1f)], 0.75f },
        { "from full to half falls at the return rate", [(1f, 2f), (0.5f, 0.1f)], 0.7f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_ramp_builds_up_slowly_and_lets_go_quickly(string because, (float command, float seconds)[] run, float expected)
    {
        // Worked case: from 1 with command -1 held for 0.5 s, the return takes 0.333 s to reach 0,
        // and the remaining 0.167 s at 2.5 per second gives -0.417.
        var ramp = new SteeringRamp();
        float value = 0f;
        // Rounding before the cast keeps 0.2 s at 12 frames despite float error. One frame of rise
        // is about 0.042, so a missing frame would exceed the 0.011 tolerance.
        foreach (var (command, seconds) in run)
            for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
                value = ramp.Step(value, command, Frame);
        Assert.True(MathF.Abs(value - expected) < 0.011f, $"{because}: {value}");
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(40f, 0.25f)]
    [InlineData(-40f, 0.25f)]   // backing up counts as speed too
    [InlineData(80f, 0.167f)]
    public void The_faster_the_vehicle_the_slower_it_rises(float kmh, float afterFifthOfASecond)
    {
        var ramp = new SteeringRamp { speedKmh = () => kmh };
        float value = 0f;
        // Twelve frames are 0.2 s: 0.5 at rest, half that at 40 km/h and a third at 80.
        for (int i = 0; i < 12; i++) value = ramp.Step(value, 1f, Frame);
        Assert.Equal(afterFifthOfASecond, value, 0.01f);
        // Letting go is as quick at any speed.
        for (int i = 0; i < 6; i++) value = ramp.Step(value, 0f, Frame);
        // Six frames at 3 per second take off 0.3, so 0.5 falls to 0.2 while 0.25 stops at 0.
        Assert.Equal(MathF.Max(0f, afterFifthOfASecond - 0.3f), value, 0.01f);
    }

    [Fact]
    public void Bad_numbers_leave_it_centred_or_where_it_was()
    {
        var ramp = new SteeringRamp();
        Assert.Equal(0f, ramp.Step(float.NaN, 0f, Frame));
        Assert.Equal(0.5f, ramp.Step(0.5f, float.NaN, Frame));
        Assert.Equal(0.5f, ramp.Step(0.5f, 1f, 0f));
        // A command of 7 counts as 1, and the long one-second step stops at full lock instead of
        // passing it.
        Assert.Equal(1f, ramp.Step(0.99f, 7f, 1f));
    }
}
