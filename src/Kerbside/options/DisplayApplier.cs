using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Storage;
using Kerbside.shared;

namespace Kerbside.options;

/// <summary>
/// Puts the display settings in force for the whole run: the window mode, frame cap, vsync, render scale and
/// quality preset go to the runtime's display options (the window applies them) the moment they change; F11 and
/// Alt+Enter switch between a window and the full-screen kind last chosen; the window's place and size are kept
/// once it has stood still a second after a move, and asked for again at the next start.
/// </summary>
public sealed class DisplayApplier : Behaviour
{
    public const float SettleSeconds = 1f;

    /// <summary>
    /// The window keeps the shape the command line gave it (a timed run, a set size): no stored mode or place,
    /// though F11 still switches.
    /// </summary>
    public bool keepWindow;

    Setting[] watched = Array.Empty<Setting>();
    InputSystem? shortcutsOn;
    WindowBounds? moving;
    float still;

    /// <summary>The applier of this run, made once; it lives through every scene.</summary>
    public static DisplayApplier Attach(bool keepWindow = false)
    {
        if (GameObject.FindObjectOfType<DisplayApplier>() is { } existing) return existing;
        var holder = new GameObject("Display");
        GameObject.DontDestroyOnLoad(holder);
        return holder.AddComponent(new DisplayApplier { keepWindow = keepWindow });
    }

    static DisplayOptions Display => Engine.Hosting.EngineRuntime.Current.Display;

    protected override void Awake()
    {
        watched = [GameSettings.DisplayMode, GameSettings.FrameCap, GameSettings.VSync, GameSettings.RenderScale, GameSettings.Quality];
        foreach (var s in watched) s.Changed += Apply;
        GameSettings.DisplayMode.Changed += RememberFullScreenKind;
        Apply();
        if (GameSettings.WindowWidth.IsStored && !keepWindow)
            Display.WantedBounds = new WindowBounds(GameSettings.WindowX.Value, GameSettings.WindowY.Value, GameSettings.WindowWidth.Value, GameSettings.WindowHeight.Value);
    }

    protected override void OnDestroy()
    {
        foreach (var s in watched) s.Changed -= Apply;
        GameSettings.DisplayMode.Changed -= RememberFullScreenKind;
    }

    /// <summary>Windowed to the last full-screen kind, or back to a window.</summary>
    public void ToggleFullScreen()
    {
        keepWindow = false;
        GameSettings.DisplayMode.Value = Display.Mode == WindowMode.Windowed ? GameSettings.FullScreenKind.Value : WindowMode.Windowed;
        Apply();
    }

    void Apply()
    {
        var d = Display;
        if (!keepWindow) d.Mode = GameSettings.DisplayMode.Value;
        d.FrameCap = GameSettings.FrameCap.Value;
        d.VSync = GameSettings.VSync.Value;
        d.RenderScale = GameSettings.RenderScale.Value / 100f;
        var preset = QualityPresets.Current;
        d.ViewDistanceScale = QualityPresets.ViewDistance(preset);
        d.DrawDistanceScale = QualityPresets.DetailDistance(preset);
    }

    static void RememberFullScreenKind()
    {
        var mode = GameSettings.DisplayMode.Value;
        if (mode != WindowMode.Windowed && GameSettings.FullScreenKind.Value != mode) GameSettings.FullScreenKind.Value = mode;
    }

    protected override void Update()
    {
        // The input is plugged in after this is made (a window's on the main thread): the keys go on then.
        if (InputSystem.Current is { } input && input != shortcutsOn)
        {
            shortcutsOn = input;
            input.AddShortcut(GameBindings.FullScreenKey, ToggleFullScreen);
            input.AddShortcut(Key.Return, ToggleFullScreen, Key.LeftAlt, Key.RightAlt);
        }
        KeepWindowBounds();
    }

    void KeepWindowBounds()
    {
        if (Display.WindowedBounds is not { } now || Display.Mode != WindowMode.Windowed) return;
        if (now != moving)
        {
            moving = now;
            still = 0f;
            return;
        }
        still += Time.unscaledDeltaTime;
        if (still < SettleSeconds || IsStored(now)) return;
        Preferences.SaveTogether(() =>
        {
            GameSettings.WindowX.Value = now.X;
            GameSettings.WindowY.Value = now.Y;
            GameSettings.WindowWidth.Value = now.Width;
            GameSettings.WindowHeight.Value = now.Height;
        });
    }

    static bool IsStored(WindowBounds b) =>
        GameSettings.WindowWidth.IsStored && GameSettings.WindowX.Value == b.X && GameSettings.WindowY.Value == b.Y
        && GameSettings.WindowWidth.Value == b.Width && GameSettings.WindowHeight.Value == b.Height;
}
