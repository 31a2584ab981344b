using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Timing;

/// <summary>Static facade over the running engine's clock.</summary>
public static class Time
{
    static TimeState State => EngineRuntime.Current.Time;

    /// <summary>Scaled seconds since start.</summary>
    public static float time => (float)State.Time;
    /// <summary>Scaled seconds of this frame; inside FixedUpdate, the fixed step.</summary>
    public static float deltaTime => State.InFixedStep ? State.TimeScale > 0 ? TimeState.FixedStep : 0f : State.DeltaTime;
    public static float unscaledDeltaTime => State.UnscaledDeltaTime;
    public static float unscaledTime => (float)State.UnscaledTime;
    public static float realtimeSinceStartup => (float)State.UnscaledTime;
    public static float fixedDeltaTime => TimeState.FixedStep;
    public static float fixedTime => (float)State.FixedTime;
    public static int frameCount => State.FrameCount;

    public static float timeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }
}
