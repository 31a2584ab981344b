using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.shared;

namespace Kerbside.popups;

/// <summary>
/// Pauses a drive the player is not at: when the window goes out of focus or is minimised (a setting, on by
/// default), and when the gamepad in use goes away. It pauses as the back key does with no page open, so it
/// never closes or covers a page, and the game waits paused until the player resumes it.
/// </summary>
public sealed class AwayPause : Behaviour
{
    public BackKey? back;

    /// <summary>Set while a recording plays: whether the drive it recorded was paused for being left this frame; the window and pad are not watched then.</summary>
    public static Func<bool>? PlayedAway { get; set; }

    /// <summary>Heard when a drive is paused for being left, so a recording can keep it.</summary>
    public static event Action? Paused;

    bool windowLeft;

    protected override void OnEnable() => EngineRuntime.Current.Display.FocusChanged += WindowAway;

    protected override void OnDisable()
    {
        if (EngineRuntime.TryGetCurrent() is { } runtime) runtime.Display.FocusChanged -= WindowAway;
    }

    // Noted now and acted on in Update, at one point of the frame, where a recording can keep it and play it again.
    void WindowAway()
    {
        var display = EngineRuntime.Current.Display;
        if ((display.Focused && !display.Minimised) || !GameSettings.PauseWhenUnfocused.Value) return;
        windowLeft = true;
    }

    protected override void Update()
    {
        if (PlayedAway is { } played)
        {
            if (played()) back?.ActIfNoPage();
            return;
        }
        bool padGone = InputSystem.Current is { PadLost: true };
        if (!windowLeft && !padGone) return;
        bool byWindow = windowLeft;
        windowLeft = false;
        if (back?.ActIfNoPage() != true) return;
        Paused?.Invoke();
        GameConsole.Log(byWindow ? "The window went to the background: the drive is paused."
            : "The gamepad went away: the drive is paused until it is back, or the game is resumed.");
    }
}
