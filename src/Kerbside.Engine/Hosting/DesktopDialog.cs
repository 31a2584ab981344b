using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kerbside.Engine.Hosting;

/// <summary>
/// A message box of the desktop's own, for the few problems that stop the game before it has a window: a
/// game started from the desktop's menu has no console where the message would be read. Shown only when
/// standard error is not read by a terminal or by another program (a script, a test), which see the message there.
/// </summary>
public static partial class DesktopDialog
{
    /// <summary>Shows the error and waits for the player to close it; does nothing where no dialog can be shown.</summary>
    public static void ShowErrorIfUnseen(string title, string message)
    {
        try
        {
            if (!NobodyReadsStandardError()) return;
            if (OperatingSystem.IsWindows()) MessageBox(0, message, title, 0x10);
            else if (OperatingSystem.IsMacOS())
                Run("osascript", "-e", "on run argv", "-e", "display alert (item 1 of argv) message (item 2 of argv) as critical", "-e", "end run", title, message);
            else if (!Run("zenity", "--error", "--no-markup", "--title", title, "--text", message))
                Run("kdialog", "--title", title, "--error", message);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The message is on the console and in the log already.
        }
    }

    static bool NobodyReadsStandardError()
    {
        if (OperatingSystem.IsWindows()) return GetConsoleWindow() == 0;
        if (!Console.IsErrorRedirected) return false;
        // A pipe is another program reading; a desktop's launcher gives its log, a socket or nothing at all.
        if (OperatingSystem.IsLinux()) return File.ResolveLinkTarget("/proc/self/fd/2", false)?.ToString().StartsWith("pipe:", StringComparison.Ordinal) != true;
        return true;
    }

    // Each piece one argument, no shell between: nothing in the message can run.
    static bool Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return false;
            process.WaitForExit();
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // not installed
        }
    }

    [LibraryImport("user32.dll", EntryPoint = "MessageBoxW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBox(nint owner, string text, string caption, uint type);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetConsoleWindow();
}
