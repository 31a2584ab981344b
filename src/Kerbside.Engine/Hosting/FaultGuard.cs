using System.Collections.Concurrent;
using Kerbside.Engine.Diagnostics;

namespace Kerbside.Engine.Hosting;

/// <summary>
/// Runs handlers that the frame loop does not own (event subscribers, plugged-in systems) so that one
/// that throws is logged with where it came from and the frame goes on. Every fault the frame loop logs
/// comes through here; one that keeps coming back is also written up as a crash report, once.
/// </summary>
internal static class FaultGuard
{
    /// <summary>A fault logged more often than this (the same place, the same exception) gets a crash report.</summary>
    public const int RepeatLimit = 100;

    static readonly ConcurrentDictionary<string, int> Repeats = new();

    public static void Report(string source, Exception e) => Report($"{source} threw: {e}", source, e);

    /// <param name="message">The console's line.</param>
    /// <param name="where">The place, the same on every repeat (a type and a hook, not an object's name).</param>
    public static void Report(string message, string where, Exception e)
    {
        GameConsole.Error(message);
        string key = $"{where}|{e.GetType().FullName}|{e.TargetSite}";
        if (Repeats.AddOrUpdate(key, 1, static (_, n) => n + 1) == RepeatLimit + 1)
        {
            var path = CrashReports.Write($"The frame loop logged this fault more than {RepeatLimit} times: {where}.", e);
            if (path != null) GameConsole.Error($"That fault keeps coming back; a crash report was written to '{path}'.");
        }
    }

    /// <summary>
    /// For the events raised every frame: a subscriber that throws ends this frame's call of the rest,
    /// which hear again next frame (splitting the list would cost an allocation a frame).
    /// </summary>
    public static void Invoke(Action? handlers, string source)
    {
        if (handlers == null) return;
        try { handlers(); }
        catch (Exception e) { Report(source, e); }
    }

    /// <summary>Calls every subscriber in turn; one that throws does not keep the others from hearing.</summary>
    public static void InvokeEach<T>(Action<T>? handlers, T arg, string source)
    {
        if (handlers == null) return;
        if (!handlers.HasSingleTarget)
        {
            foreach (var d in handlers.GetInvocationList()) InvokeEach((Action<T>)d, arg, source);
            return;
        }
        try { handlers(arg); }
        catch (Exception e) { Report(source, e); }
    }

    public static void InvokeEach<T1, T2>(Action<T1, T2>? handlers, T1 a, T2 b, string source)
    {
        if (handlers == null) return;
        if (!handlers.HasSingleTarget)
        {
            foreach (var d in handlers.GetInvocationList()) InvokeEach((Action<T1, T2>)d, a, b, source);
            return;
        }
        try { handlers(a, b); }
        catch (Exception e) { Report(source, e); }
    }
}
