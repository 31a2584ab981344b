namespace Kerbside.Engine.Diagnostics;

/// <summary>The game's console: one switch silences every message (the release build's ads manager turns it off).</summary>
public sealed class ConsoleLog
{
    public bool Enabled { get; set; } = true;

    /// <summary>Where lines go; tests swap it to capture them.</summary>
    public Action<ConsoleLevel, string> Sink { get; set; } = WriteToStandardStreams;

    public void Write(ConsoleLevel level, string message)
    {
        // Whatever a message carries from outside, no escape sequence reaches the terminal or a log file.
        if (Enabled) Sink(level, ConsoleText.Safe(message));
    }

    static void WriteToStandardStreams(ConsoleLevel level, string message)
    {
        switch (level)
        {
            case ConsoleLevel.Info: Console.Out.WriteLine(message); break;
            case ConsoleLevel.Warning: Console.Error.WriteLine("warning: " + message); break;
            default: Console.Error.WriteLine("error: " + message); break;
        }
    }
}
