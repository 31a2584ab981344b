/*
 * Calls a behaviour's parameterless methods by name, found through reflection, once their delay
 * has run out. Schedule queues a call with its due time and current frame, and Tick invokes those
 * that are due. Cancel only flags entries; they stay listed until Tick sweeps them out. The list
 * has no lock, so callers must not overlap across threads.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Timing;

/// <summary>Operations called by name after a delay of scaled time, as scene designers bind them.</summary>
internal sealed class DelayedCallScheduler(TimeState time)
{
    /// <summary>
    /// Failed lookups are cached as null too, so reflection searches once per type and name.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    readonly List<DelayedCall> calls = new();

    public void Schedule(Behaviour owner, string methodName, float delay)
    {
        var method = Methods.GetOrAdd((owner.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method == null)
        {
            GameConsole.Warning($"{owner} has no operation named '{methodName}' to call later.");
            return;
        }
        calls.Add(new DelayedCall(owner, methodName, method, time.Time + delay, time.FrameCount));
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var c in calls)
            if (c.Owner == owner && (methodName == null || c.Name == methodName)) c.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, string methodName)
    {
        foreach (var c in calls)
            if (!c.Cancelled && c.Owner == owner && c.Name == methodName) return true;
        return false;
    }

    /// <summary>The clock was moved: calls keep the wait they had left.</summary>
    public void Shift(double scaled, int frames)
    {
        // With 2 seconds left at time 10, a shift of 90 moves Due from 12 to 102, still 2 away at
        // time 100.
        foreach (var c in calls)
        {
            c.Due += scaled;
            c.ScheduledFrame += frames;
        }
    }

    public void Tick()
    {
        // The count is fixed first, so calls scheduled by an invoked method wait for a later Tick.
        for (int i = 0, n = calls.Count; i < n; i++)
        {
            var c = calls[i];
            if (c.Cancelled || c.Owner.Destroyed) { c.Cancelled = true; continue; }
            // A zero delay set in frame 10 runs in frame 11 at the earliest; a frozen owner's call
            // stays queued.
            if (time.Time < c.Due || c.ScheduledFrame == time.FrameCount || c.Owner.gameObject.isFrozen) continue;
            // Flagged before invoking, so the method can reschedule itself and a throwing call is
            // not repeated.
            c.Cancelled = true;
            try { c.Method.Invoke(c.Owner, null); }
            catch (TargetInvocationException e) { Hosting.FaultGuard.Report($"{c.Owner}.{c.Name} threw: {e.InnerException}", $"{c.Owner.GetType().FullName}.{c.Name}", e.InnerException ?? e); }
        }
        calls.RemoveAll(static c => c.Cancelled);
    }

    sealed class DelayedCall(Behaviour owner, string name, MethodInfo method, double due, int scheduledFrame)
    {
        public Behaviour Owner { get; } = owner;
        public string Name { get; } = name;
        public MethodInfo Method { get; } = method;
        public double Due { get; set; } = due;
        public int ScheduledFrame { get; set; } = scheduledFrame;
        public bool Cancelled { get; set; }
    }
}
