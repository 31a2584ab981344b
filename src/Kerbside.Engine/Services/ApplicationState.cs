namespace Kerbside.Engine.Services;

/// <summary>Application-wide facts and requests of one runtime: identity, quitting, screen sleep.</summary>
public sealed class ApplicationState
{
    public string Identifier { get; set; } = "org.kerbside.game";

    public string Version { get; set; } = BuildVersion.Number;

    public IUrlOpener UrlOpener { get; set; } = new DesktopUrlOpener();

    public bool QuitRequested { get; private set; }

    /// <summary>Seconds of idle before the display may sleep; -1 keeps it awake.</summary>
    public int SleepTimeout { get; set; } = -2;

    /// <summary>Dots per inch of the screen the window is on; 96 where the display does not say.</summary>
    public float Dpi { get; set; } = 96f;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>What the process exits with once the game has quit; 0 unless something asked otherwise.</summary>
    public int ExitCode { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Quits, and has the process exit with <paramref name="exitCode"/>.</summary>
    public void Quit(int exitCode)
    {
        ExitCode = exitCode;
        QuitRequested = true;
    }
}
