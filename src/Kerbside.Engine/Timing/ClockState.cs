namespace Kerbside.Engine.Timing;

/// <summary>
/// Everything a runtime's clock holds, to the bit: a stretch of play started again from the same state
/// sees the same times, so the same frames and fixed steps, and rounds the same way.
/// </summary>
public readonly record struct ClockState(
    double Time,
    double UnscaledTime,
    double FixedTime,
    long FixedSteps,
    int FrameCount,
    float TimeScale,
    float MaximumDeltaTime,
    double FixedAccumulator);
