namespace Kerbside;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? DataDirectory { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Scene { get; init; }
    public int? Seed { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Timing { get; init; }
    public bool Demo { get; init; }
    /// <summary>The demo's trip is played by the keyboard driver ("--demo keys") rather than the analogue autopilot.</summary>
    public bool DemoByKeys { get; init; }
    /// <summary>The route (1 to 14) and bus (1 to 4) the gameplay scene starts with, instead of the drawn route and the chosen bus.</summary>
    public int? Route { get; init; }
    public int? Bus { get; init; }
    /// <summary>A replay file to open the viewer on (with --headless: to play to its end and sum up).</summary>
    public string? Replay { get; init; }
    public bool Antialias { get; init; } = true;
    /// <summary>The window's size in pixels; null opens the default.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>The ad network's profile: normal, none, flaky or slow.</summary>
    public string Ads { get; init; } = "normal";
}
