using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Diagnostics;

/// <summary>Static facade over the running engine's console; falls back to stderr when no engine runs.</summary>
public static class GameConsole
{
    static readonly ConsoleLog Fallback = new();

    static ConsoleLog Current => EngineRuntime.TryGetCurrent()?.Console ?? Fallback;

    public static bool Enabled
    {
        get => Current.Enabled;
        set => Current.Enabled = value;
    }

    public static void Log(string message) => Current.Write(ConsoleLevel.Info, message);
    public static void Warning(string message) => Current.Write(ConsoleLevel.Warning, message);
    public static void Error(string message) => Current.Write(ConsoleLevel.Error, message);
}
