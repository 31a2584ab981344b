using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kerbside.Engine.Diagnostics;
using Raylib_cs;

namespace Kerbside.Engine.Hosting;

/// <summary>
/// The window library's own messages (a driver that lacks a feature, a display that will not open) go
/// through the game's console instead of straight to standard output, so the log file has them too.
/// </summary>
internal static unsafe class RaylibMessages
{
    static int installed;

    public static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) == 1) return;
        Raylib.SetTraceLogCallback(&Receive);
    }

    // The window library's errors for a context the driver cannot make: no such API, no such version, no
    // pixel format for it. After any of them the window is missing and the library goes on to use it.
    static readonly string[] ContextErrors = ["GLFW: Error: 65542 ", "GLFW: Error: 65543 ", "GLFW: Error: 65545 "];

    /// <summary>What the driver said, when <paramref name="message"/> reports a context it refused; else null.</summary>
    internal static string? RefusedContext(string message)
    {
        foreach (var prefix in ContextErrors)
        {
            if (!message.StartsWith(prefix, StringComparison.Ordinal)) continue;
            int description = message.IndexOf("Description: ", StringComparison.Ordinal);
            return description < 0 ? message : message[(description + "Description: ".Length)..];
        }
        return null;
    }

    // May come from the sound library's thread: the console takes lines from any thread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Receive(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string message = Logging.GetLogMessage((nint)format, (nint)args);
            if (WindowHost.Opening && RefusedContext(message) is { } driverSaid)
            {
                WindowHost.ContextRefused(driverSaid);
                return;
            }
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Warning: GameConsole.Warning(message); break;
                case TraceLogLevel.Error or TraceLogLevel.Fatal: GameConsole.Error(message); break;
                default: GameConsole.Log(message); break;
            }
        }
        catch (Exception)
        {
            // Nothing may cross back into native code.
        }
    }
}
