/*
 * Drives each routine's enumerator from the frame loop. Start runs a body at once up to its first
 * yield, and Step turns the yielded value into a wait kind with a resume time or a condition. Tick
 * then steps the routines whose wait is over, in list order, and drops the stopped ones. Stopping
 * by owner only marks entries, so they stay in the list until the next Tick.
 */
using System.Collections;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Timing;

/// <summary>Runs timed routines once a frame after Update, in the order they were started.</summary>
internal sealed class RoutineScheduler(TimeState time)
{
    readonly List<Coroutine> routines = new();

    public int Count => routines.Count;

    public Coroutine Start(Behaviour? owner, IEnumerator body)
    {
        var routine = new Coroutine(owner, body);
        if (owner != null)
        {
            if (!owner.gameObject.activeInHierarchy || owner.gameObject.IsDestroyed)
            {
                GameConsole.Warning($"{owner} cannot start a routine while its object is inactive.");
                routine.Stop();
                return routine;
            }
            owner.RoutineCount++;
        }
        routines.Add(routine);
        // The first step runs before Start returns; it stamps the current frame, so a Tick in that
        // same frame passes the routine over.
        Step(routine);
        return routine;
    }

    public void Tick()
    {
        // The count is taken up front: a routine started by a step lands beyond n and is first
        // considered on the next Tick.
        for (int i = 0, n = routines.Count; i < n; i++)
        {
            var r = routines[i];
            // Ready comes last, so a condition is not polled for a stopped or frozen routine.
            if (r.IsRunning && r.LastStepFrame != time.FrameCount && r.Owner?.gameObject.isFrozen != true && Ready(r)) Step(r);
        }
        Compact();
    }

    /// <summary>The clock was moved: waits keep what they had left.</summary>
    public void Shift(double scaled, double real, int frames)
    {
        foreach (var r in routines)
        {
            if (r.Kind == Coroutine.WaitKind.ScaledTime) r.ResumeAt += scaled;
            else if (r.Kind == Coroutine.WaitKind.RealTime) r.ResumeAt += real;
            if (r.LastStepFrame >= 0) r.LastStepFrame += frames;
        }
    }

    public void StopOwnedBy(Behaviour owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
    }

    public void StopAll()
    {
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }

    bool Ready(Coroutine r) => r.Kind switch
    {
        Coroutine.WaitKind.ScaledTime => time.Time >= r.ResumeAt,
        Coroutine.WaitKind.RealTime => time.UnscaledTime >= r.ResumeAt,
        Coroutine.WaitKind.Condition => r.Condition!.IsDone,
        _ => true,
    };

    void Step(Coroutine r)
    {
        r.LastStepFrame = time.FrameCount;
        try
        {
            if (!r.Body.MoveNext())
            {
                r.Stop();
                return;
            }
        }
        catch (Exception e)
        {
            Hosting.FaultGuard.Report($"Routine of {r.Owner?.ToString() ?? "the engine"} threw: {e}", $"Routine {r.Body.GetType().FullName}", e);
            r.Stop();
            return;
        }

        switch (r.Body.Current)
        {
            case WaitForSeconds w:
                r.Kind = Coroutine.WaitKind.ScaledTime;
                r.ResumeAt = time.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Kind = Coroutine.WaitKind.RealTime;
                r.ResumeAt = time.UnscaledTime + w.Seconds;
                break;
            case IEnumerator nested:
                r.Kind = Coroutine.WaitKind.Condition;
                // The nested body takes its first step here. It sits later in the list than its
                // parent, so if it ends during the Tick of frame 10, the parent resumes in frame
                // 11.
                r.Condition = Start(r.Owner, nested);
                break;
            case IWaitCondition condition:
                r.Kind = Coroutine.WaitKind.Condition;
                r.Condition = condition;
                break;
            default:
                // A yielded null or any unrecognised value waits one frame.
                r.Kind = Coroutine.WaitKind.NextFrame;
                break;
        }
    }

    void Compact()
    {
        // Running entries slide forward in order: A, stopped, C becomes A, C with keep at 2, and
        // the one leftover slot is cut.
        int keep = 0;
        for (int i = 0; i < routines.Count; i++)
            if (routines[i].IsRunning) routines[keep++] = routines[i];
        if (keep < routines.Count) routines.RemoveRange(keep, routines.Count - keep);
    }
}
