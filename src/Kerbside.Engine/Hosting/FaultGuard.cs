using Kerbside.Engine.Diagnostics;

namespace Kerbside.Engine.Hosting;

/// <summary>
/// Runs handlers that the frame loop does not own (event subscribers, plugged-in systems) so that one
/// that throws is logged with where it came from and the frame goes on.
/// </summary>
internal static class FaultGuard
{
    public static void Report(string source, Exception e) => GameConsole.Error($"{source} threw: {e}");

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
