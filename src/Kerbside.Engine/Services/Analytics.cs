using System.Runtime.CompilerServices;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Services;

/// <summary>The analytics logger of the running engine: its file sits in the data folder, beside the preferences.</summary>
public static class Analytics
{
    static readonly ConditionalWeakTable<EngineRuntime, AnalyticsLogger> Loggers = new();

    public static AnalyticsLogger For(EngineRuntime runtime) =>
        Loggers.GetValue(runtime, static rt => new AnalyticsLogger(Path.GetDirectoryName(rt.Preferences?.FilePath)));

    /// <summary>Sets the logger a runtime uses (tests hand in one with their own clock).</summary>
    public static void Use(EngineRuntime runtime, AnalyticsLogger logger) => Loggers.AddOrUpdate(runtime, logger);

    public static void LogEvent(string name) => For(EngineRuntime.Current).LogEvent(name);
}
