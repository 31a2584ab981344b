using System.Collections.Concurrent;
using Kerbside.Engine.Diagnostics;

namespace Kerbside.Engine.Ads;

/// <summary>
/// The ad service's own thread, one for the process as a mobile SDK has: every ad event and load callback
/// is raised here, never on the frame loop, so the game must move its follow-up work to the main thread.
/// </summary>
public static class AdEventThread
{
    static readonly BlockingCollection<Action> Work = new();
    static readonly object Gate = new();
    static int outstanding;
    static Thread? thread;

    /// <summary>The thread's managed id, once it has started (0 before).</summary>
    public static int ManagedThreadId { get; private set; }

    public static void Post(Action action)
    {
        EnsureStarted();
        lock (Gate) outstanding++;
        Work.Add(action);
    }

    /// <summary>Blocks until every event posted so far has been handled; tests call it between frames.</summary>
    public static bool WaitIdle(int timeoutMs = 10_000)
    {
        lock (Gate)
        {
            var deadline = Environment.TickCount64 + timeoutMs;
            while (outstanding > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(Gate, (int)left)) return outstanding == 0;
            }
            return true;
        }
    }

    static void EnsureStarted()
    {
        if (thread != null) return;
        lock (Gate)
        {
            if (thread != null) return;
            var t = new Thread(Run) { IsBackground = true, Name = "ad service events" };
            t.Start();
            thread = t;
        }
    }

    static void Run()
    {
        ManagedThreadId = Environment.CurrentManagedThreadId;
        foreach (var action in Work.GetConsumingEnumerable())
        {
            try { action(); }
            catch (Exception e) { GameConsole.Error($"An ad event handler threw on the ad service's thread: {e}"); }
            lock (Gate)
            {
                outstanding--;
                if (outstanding == 0) Monitor.PulseAll(Gate);
            }
        }
    }
}
