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

    protected override void OnEnable() => EngineRuntime.Current.Display.FocusChanged += WindowAway;

    protected override void OnDisable()
    {
        if (EngineRuntime.TryGetCurrent() is { } runtime) runtime.Display.FocusChanged -= WindowAway;
    }

    void WindowAway()
    {
        var display = EngineRuntime.Current.Display;
        if ((display.Focused && !display.Minimised) || !GameSettings.PauseWhenUnfocused.Value) return;
        if (back?.ActIfNoPage() == true) GameConsole.Log("The window went to the background: the drive is paused.");
    }

    protected override void Update()
    {
        if (InputSystem.Current is not { PadLost: true }) return;
        if (back?.ActIfNoPage() == true) GameConsole.Log("The gamepad went away: the drive is paused until it is back, or the game is resumed.");
    }
}
