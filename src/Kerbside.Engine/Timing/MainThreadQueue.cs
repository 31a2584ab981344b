using System.Collections;
using System.Collections.Concurrent;
using Kerbside.Engine.Diagnostics;

namespace Kerbside.Engine.Timing;

/// <summary>
/// Work handed in from any thread, run in order on the frame loop after Update. Work queued while the
/// queue drains (work that queues more work) waits for the next frame, so a frame always ends.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> work = new();
    readonly RoutineScheduler routines;

    internal MainThreadQueue(RoutineScheduler routines) => this.routines = routines;

    public void Enqueue(Action action) => work.Enqueue(action);

    /// <summary>Queues a timed routine; it starts on the main thread and is owned by no object.</summary>
    public void Enqueue(IEnumerator routine) => work.Enqueue(() => routines.Start(null, routine));

    public bool IsEmpty => work.IsEmpty;

    internal void Drain()
    {
        for (int due = work.Count; due > 0 && work.TryDequeue(out var action); due--)
        {
            try { action(); }
            catch (Exception e) { Hosting.FaultGuard.Report("Queued main-thread work", e); }
        }
    }
}
