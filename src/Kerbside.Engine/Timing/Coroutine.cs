/*
 * Holds what RoutineScheduler tracks for one routine: its iterator, its current wait and whether
 * it still runs. The scheduler sets the wait after a step and tests it before the next.
 */
using System.Collections;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Timing;

/// <summary>A running timed routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : IWaitCondition
{
    internal Coroutine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Behaviour? Owner { get; }
    internal IEnumerator Body { get; }
    internal WaitKind Kind { get; set; }
    /// <summary>
    /// Measured on the scaled or the unscaled clock, as Kind says; the other kinds ignore it.
    /// </summary>
    internal double ResumeAt { get; set; }
    internal IWaitCondition? Condition { get; set; }
    internal int LastStepFrame { get; set; } = -1;

    public bool IsRunning { get; private set; } = true;
    bool IWaitCondition.IsDone => !IsRunning;

    internal void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        if (Owner != null) Owner.RoutineCount--;
    }

    internal enum WaitKind { NextFrame, ScaledTime, RealTime, Condition }
}
