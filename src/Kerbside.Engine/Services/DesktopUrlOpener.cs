using System.Diagnostics;
using System.Globalization;
using System.Text;
using Kerbside.Engine.Diagnostics;

namespace Kerbside.Engine.Services;

/// <summary>
/// Opens web addresses with the desktop's opener. Only absolute http and https addresses pass, and
/// folders only as the full path of one that exists; either goes over as one argument with no shell in
/// between, so it cannot run anything.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    readonly Action<string, string> launch;

    public DesktopUrlOpener() : this(Launch) { }

    /// <param name="launch">Starts a program with one argument; tests pass a recorder.</param>
    public DesktopUrlOpener(Action<string, string> launch) => this.launch = launch;

    public static bool IsAllowed(string? url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public bool Open(string url)
    {
        if (!IsAllowed(url, out var uri))
        {
            GameConsole.Warning($"Refused to open '{Printable(url)}': only http and https addresses are opened.");
            return false;
        }
        try
        {
            launch(OpenerProgram(), uri!.AbsoluteUri);
            return true;
        }
        catch (Exception e)
        {
            GameConsole.Warning($"Could not open '{uri!.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    public bool OpenFolder(string path)
    {
        if (string.IsNullOrEmpty(path) || !Path.IsPathFullyQualified(path) || !Directory.Exists(path))
        {
            GameConsole.Warning($"Refused to open the folder '{Printable(path)}': only a full path to a folder that exists is opened.");
            return false;
        }
        try
        {
            launch(OpenerProgram(), path);
            return true;
        }
        catch (Exception e)
        {
            GameConsole.Warning($"Could not open the folder '{Printable(path)}': {e.Message}");
            return false;
        }
    }

    // Control characters are written out, so an address cannot clear the console, move its cursor or forge a line.
    static string Printable(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Any(char.IsControl)) return text ?? "";
        var builder = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (c == '\n') builder.Append("\\n");
            else if (c == '\r') builder.Append("\\r");
            else if (c == '\t') builder.Append("\\t");
            else if (char.IsControl(c)) builder.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else builder.Append(c);
        }
        return builder.ToString();
    }

    static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    static void Launch(string program, string argument)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(argument);
        using var process = Process.Start(start);
    }
}
