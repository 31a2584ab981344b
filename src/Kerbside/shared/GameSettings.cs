using Kerbside.Engine.Hosting;
using Kerbside.Engine.Storage;

namespace Kerbside.shared;

/// <summary>
/// Every option the player keeps, each declared here once with its stored key, type, default and range.
/// Readers take the value from here and listen to <see cref="Setting.Changed"/> rather than asking the store
/// each frame. The keys that were the game's from the first ("music", "sound", "ControlType", "quality",
/// "Volume", "Sensitivity") keep their names and read any whole number stored, as before; new ones are judged
/// against their range.
/// </summary>
public static class GameSettings
{
    /// <summary>0 the on-screen wheel, 1 the arrow buttons, 2 tilt; any other value is kept and changes nothing.</summary>
    public static readonly Setting<int> ControlType = new("ControlType", "Steering", 0);
    /// <summary>1 on, 0 off; the music object plays while it is on.</summary>
    public static readonly Setting<int> Music = new("music", "Music", 1);
    /// <summary>1 on, 0 off; off turns the listener down, so the music too.</summary>
    public static readonly Setting<int> Sound = new("sound", "Sound", 1);
    /// <summary>The graphics quality the player chose, as a whole number (the quality presets read it).</summary>
    public static readonly Setting<int> Quality = new("quality", "Quality", 0);
    public static readonly Setting<float> Volume = new("Volume", "Volume", 1f);
    public static readonly Setting<float> Sensitivity = new("Sensitivity", "Sensitivity", 2f);

    // The window and the drawing.
    public static readonly Setting<WindowMode> DisplayMode = new("displayMode", "Display", WindowMode.Windowed);
    /// <summary>Where F11 and Alt+Enter go from a window: the full-screen kind last chosen.</summary>
    public static readonly Setting<WindowMode> FullScreenKind = new("fullScreenKind", "Full screen", WindowMode.Borderless, m => m != WindowMode.Windowed);
    /// <summary>Frames a second at most; 0 for as many as the machine draws.</summary>
    public static readonly Setting<int> FrameCap = new("frameCap", "Frame cap", 60, v => v is 0 or 30 or 60 or 120);
    public static readonly Setting<bool> VSync = new("vsync", "Vertical sync", true);
    /// <summary>Per cent of the window's pixels the world is drawn at.</summary>
    public static readonly Setting<int> RenderScale = new("renderScale", "Render scale", 100, 50, 100);
    // Where the window stood, windowed, when it was last moved or sized (read only where stored).
    public static readonly Setting<int> WindowX = new("windowX", "Window left", 0);
    public static readonly Setting<int> WindowY = new("windowY", "Window top", 0);
    public static readonly Setting<int> WindowWidth = new("windowWidth", "Window width", 1280, WindowHost.MinimumWidth, 16384);
    public static readonly Setting<int> WindowHeight = new("windowHeight", "Window height", 720, WindowHost.MinimumHeight, 16384);

    /// <summary>Every setting, in the order the README lists them.</summary>
    public static IReadOnlyList<Setting> All { get; } =
    [
        ControlType, Music, Sound, Quality, Volume, Sensitivity,
        DisplayMode, FullScreenKind, FrameCap, VSync, RenderScale, WindowX, WindowY, WindowWidth, WindowHeight,
    ];
}
