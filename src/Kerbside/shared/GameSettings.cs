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

    // Sound, under the switches above.
    public static readonly Setting<float> MusicVolume = new("musicVolume", "Music volume", 1f, 0f, 1f);
    public static readonly Setting<float> EffectsVolume = new("effectsVolume", "Effects volume", 1f, 0f, 1f);
    /// <summary>A drive pauses when its window goes out of focus or is minimised.</summary>
    public static readonly Setting<bool> PauseWhenUnfocused = new("pauseWhenUnfocused", "Pause when in the background", true);
    /// <summary>The game goes quiet while its window is out of focus or minimised.</summary>
    public static readonly Setting<bool> MuteWhenUnfocused = new("muteWhenUnfocused", "Mute when in the background", false);

    // Steering by keys (and the arrow buttons) and by the gamepad's stick; the keys' defaults are the ramp's own.
    /// <summary>How fast a held steering key turns the wheel at a standstill: full lock in 1 / this seconds.</summary>
    public static readonly Setting<float> KeySteerRate = new("keySteerRate", "Keyboard steering speed", 2.5f, 0.8f, 6f);
    /// <summary>How fast the wheel runs back when the key is let go: straight in 1 / this seconds.</summary>
    public static readonly Setting<float> KeyReturnRate = new("keyReturnRate", "Return to centre", 3f, 1f, 8f);
    public static readonly Setting<bool> SpeedSensitiveSteering = new("speedSensitiveSteering", "Gentler steering at speed", true);
    public static readonly Setting<float> StickDeadZone = new("stickDeadZone", "Stick dead zone", 0.15f, 0f, 0.5f);
    /// <summary>1 as the stick reads; more for finer steering near the centre.</summary>
    public static readonly Setting<float> StickCurve = new("stickCurve", "Stick response curve", 1f, 1f, 3f);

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

    /// <summary>The way the bus will go, drawn on the road while it reverses.</summary>
    public static readonly Setting<bool> ReversingGuide = new("reversingGuide", "Reversing guide", true);
    /// <summary>The same guide driving forward below 10 km/h within 30 m of the bay in play.</summary>
    public static readonly Setting<bool> BayGuide = new("bayGuide", "Guide when slow near a bay", true);
    /// <summary>
    /// The overhead view keeps north up; off, it keeps the street the bus drives along pointing up. Neither turns
    /// with the bus, so its angle to the kerb can be read.
    /// </summary>
    public static readonly Setting<bool> OverheadNorthUp = new("overheadNorthUp", "Overhead view keeps north up", false);
    /// <summary>The bay camera takes over by itself while the bus reverses near the bay in play.</summary>
    public static readonly Setting<bool> BayCameraWhenReversing = new("bayCameraWhenReversing", "Bay camera when reversing", false);

    /// <summary>How large text and controls are drawn, in percent of their own size.</summary>
    public static readonly Setting<int> TextSize = new("TextSize", "Text and interface size", 100, 100, 200);
    /// <summary>Short words on the screen for every sound that tells the player something.</summary>
    public static readonly Setting<bool> Captions = new("Captions", "Captions", false);
    /// <summary>Buttons that act while held (pedals, hand brake, rewind, turntable, arrows) stay on from one press to the next.</summary>
    public static readonly Setting<bool> ToggleHolds = new("ToggleHolds", "Press to toggle", false);
    public static readonly Setting<bool> KnockShake = new("KnockShake", "Shake on a knock", true);
    /// <summary>The menu camera's slow sway and the garage's drift.</summary>
    public static readonly Setting<bool> CameraSway = new("CameraSway", "Camera sway", true);
    /// <summary>The chase view turns and follows more slowly and stands a little higher.</summary>
    public static readonly Setting<bool> CalmCamera = new("CalmCamera", "Calmer chase camera", false);
    /// <summary>The bus keeps to its lane and its distance; the player says when to go, stop and turn.</summary>
    public static readonly Setting<bool> AssistDriving = new("AssistDriving", "Assisted driving", false);
    /// <summary>Within a few metres of the bay the bus lines itself up and stops on the mark.</summary>
    public static readonly Setting<bool> AssistParking = new("AssistParking", "Assisted parking", false);
    /// <summary>How fast the game runs while the player drives, in percent: slower gives more time for everything.</summary>
    public static readonly Setting<int> GamePace = new("GamePace", "Game speed", 100, 50, 100);
    /// <summary>How many times game speed "Drive for me" runs at: 1, 2 or 4.</summary>
    public static readonly Setting<int> AutopilotSpeed = new("AutopilotSpeed", "Drive for me speed", 1, v => v is 1 or 2 or 4);

    /// <summary>A see-through bus drives the best kept trip of the route in the same bus beside the player's.</summary>
    public static readonly Setting<bool> Ghost = new("ghostBestTrip", "Ghost of the best trip", true);

    public const string CrashReportSeenKey = "crashReportSeen";
    /// <summary>The newest crash report already told, so the same one is not told at every start (not shown on the page).</summary>
    public static readonly Setting<string> CrashReportSeen = new(CrashReportSeenKey, "Crash report told", "");

    /// <summary>Every setting, in the order the README lists them.</summary>
    public static IReadOnlyList<Setting> All { get; } =
    [
        ControlType, Music, Sound, Quality, Volume, Sensitivity,
        MusicVolume, EffectsVolume, MuteWhenUnfocused, PauseWhenUnfocused,
        KeySteerRate, KeyReturnRate, SpeedSensitiveSteering, StickDeadZone, StickCurve,
        DisplayMode, FullScreenKind, FrameCap, VSync, RenderScale, WindowX, WindowY, WindowWidth, WindowHeight,
        ReversingGuide, BayGuide, BayCameraWhenReversing,
        TextSize, Captions, ToggleHolds, KnockShake, CameraSway, CalmCamera, AssistDriving, AssistParking, GamePace, AutopilotSpeed,
        Ghost,
    ];
}
