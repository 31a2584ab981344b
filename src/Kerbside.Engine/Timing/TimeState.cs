namespace Kerbside.Engine.Timing;

/// <summary>The clock of one engine runtime. Times are doubles so long sessions keep their precision.</summary>
public sealed class TimeState
{
    float scale = 1f;

    public const float FixedStep = 0.02f;

    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public double FixedTime { get; internal set; }
    /// <summary>Fixed steps run since the clock began.</summary>
    public long FixedSteps { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>0 pauses every scaled clock and the physics; negative values count as 0.</summary>
    public float TimeScale
    {
        get => scale;
        set => scale = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>A long frame (a stall, a debugger break) advances the game by at most this much.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    internal void Restore(ClockState state)
    {
        Time = state.Time;
        UnscaledTime = state.UnscaledTime;
        FixedTime = state.FixedTime;
        FixedSteps = state.FixedSteps;
        FrameCount = state.FrameCount;
        TimeScale = state.TimeScale;
        MaximumDeltaTime = state.MaximumDeltaTime;
    }

    internal void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * scale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        FrameCount++;
    }
}
