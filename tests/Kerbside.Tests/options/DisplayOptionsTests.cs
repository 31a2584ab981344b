/*
 * Checks that the display settings held in GameSettings reach the window's DisplayOptions through
 * DisplayApplier, and that QualityProbe picks a first preset from frame times. Tests attach an
 * applier, change settings, keys or window bounds, step frames where time matters, and compare
 * Display with what is stored. A restart is imitated by Forget followed by a new Attach, with
 * ReopenStore before it when the values must come back from disk. Window bounds and frame times
 * are set by hand, so no real window is needed.
 */
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.options;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.options;

/// <summary>The display settings, stored, put in force the moment they change, and in force again at the next start.</summary>
public class DisplayOptionsTests : GameFixture
{
    readonly ScriptedInputBackend devices = new();

    public DisplayOptionsTests() => Runtime.Input = new InputSystem(devices);

    DisplayOptions Display => Runtime.Display;

    [Fact]
    public void Each_setting_reaches_the_window_at_once_and_again_after_a_restart()
    {
        DisplayApplier.Attach();
        // The starting values, each different from the one set below, so that no later check can
        // pass without a change.
        Assert.Equal((WindowMode.Windowed, 60, true, 1f), (Display.Mode, Display.FrameCap, Display.VSync, Display.RenderScale));

        GameSettings.DisplayMode.Value = WindowMode.Fullscreen;
        GameSettings.FrameCap.Value = 0;
        GameSettings.VSync.Value = false;
        GameSettings.RenderScale.Value = 70;
        GameSettings.Quality.Value = (int)QualityPreset.Low;
        // No frame is stepped in between: assigning a setting applies it straight away. The render
        // scale is stored as a percentage and used as a fraction, 70 becoming 0.7.
        Assert.Equal((WindowMode.Fullscreen, 0, false, 0.7f), (Display.Mode, Display.FrameCap, Display.VSync, Display.RenderScale));
        Assert.Equal((0.6f, 0.45f), (Display.ViewDistanceScale, Display.DrawDistanceScale));
        Assert.Equal(WindowMode.Fullscreen, GameSettings.FullScreenKind.Value);    // F11 goes there from now on

        // A restart: the window opens as it always does, then takes what is stored.
        ReopenStore();
        Forget();
        (Display.Mode, Display.FrameCap, Display.VSync, Display.RenderScale) = (WindowMode.Windowed, 60, true, 1f);
        // Display has just been put back to its opening values, so whatever differs from them
        // afterwards was brought in by this call from the store.
        DisplayApplier.Attach();
        Assert.Equal((WindowMode.Fullscreen, 0, false, 0.7f), (Display.Mode, Display.FrameCap, Display.VSync, Display.RenderScale));
    }

    [Fact]
    public void A_frame_cap_that_is_no_choice_of_the_page_reads_as_sixty_with_a_line()
    {
        // Written straight to the preferences to plant a value that the settings page does not
        // offer.
        Kerbside.Engine.Storage.Preferences.SetInt(GameSettings.FrameCap.Key, 47);
        DisplayApplier.Attach();
        Assert.Equal(60, Display.FrameCap);
        Assert.Contains(ConsoleLines, l => l.Contains(GameSettings.FrameCap.Key));
    }

    [Fact]
    public void F11_and_alt_enter_switch_full_screen_and_back_and_enter_under_alt_presses_nothing()
    {
        DisplayApplier.Attach();
        var canvas = Widgets.Canvas("Canvas");
        var page = Widgets.Rect(canvas, "Page");
        // The scope lets a plain Return press OK, as the last lines confirm; without that, zero
        // clicks under Alt would prove nothing.
        page.gameObject.AddComponent<FocusScope>();
        int clicks = 0;
        var ok = Widgets.Button(page, "OK", "OK");
        ok.onClick.AddListener(() => clicks++);
        Step();

        Tap(Key.F11);
        Assert.Equal((WindowMode.Borderless, WindowMode.Borderless), (GameSettings.DisplayMode.Value, Display.Mode));
        // Alt has to stay down through both frames that Tap steps, so it is released only
        // afterwards.
        devices.Press(Key.LeftAlt);
        Tap(Key.Return);
        devices.Release(Key.LeftAlt);
        Step();
        Assert.Equal(WindowMode.Windowed, Display.Mode);
        Assert.Equal(0, clicks);
        Tap(Key.Return);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_windows_place_is_kept_once_it_stands_still_and_asked_for_at_the_next_start()
    {
        DisplayApplier.Attach();
        Display.WindowedBounds = new WindowBounds(100, 80, 1500, 900);
        StepSeconds(DisplayApplier.SettleSeconds / 2);
        Display.WindowedBounds = new WindowBounds(140, 90, 1500, 900);   // still being dragged
        // A full settle time has now passed since the first place but only half since the second.
        // Nothing is stored yet, because each move starts the wait again.
        StepSeconds(DisplayApplier.SettleSeconds / 2);
        Assert.False(GameSettings.WindowX.IsStored);
        StepSeconds(DisplayApplier.SettleSeconds + 0.1f);
        Assert.Equal((140, 90, 1500, 900), (GameSettings.WindowX.Value, GameSettings.WindowY.Value, GameSettings.WindowWidth.Value, GameSettings.WindowHeight.Value));

        Forget();
        DisplayApplier.Attach();
        // Forget cleared WantedBounds, so these bounds can only have come from the stored
        // settings.
        Assert.Equal(new WindowBounds(140, 90, 1500, 900), Display.WantedBounds);
        // A timed run keeps the window the command line asked for.
        Forget();
        DisplayApplier.Attach(keepWindow: true);
        Assert.Null(Display.WantedBounds);
    }

    [Fact]
    public void A_first_start_picks_the_preset_its_frames_call_for_and_never_replaces_one()
    {
        Runtime.Scenes.Register("drive", 2, () => { });
        Runtime.Scenes.LoadNow("drive");
        new GameObject("Probe").AddComponent(new QualityProbe { scene = "drive" });
        // 0.045 seconds a frame is about 22 frames a second, slow enough for the Low preset.
        Display.LastFrameSeconds = 0.045;
        // The probe ignores its first Skip frames and measures the next Measure; the two extra
        // leave it time to decide and remove itself.
        Step(QualityProbe.Skip + QualityProbe.Measure + 2);
        Assert.Equal((int)QualityPreset.Low, GameSettings.Quality.Value);
        Assert.Null(GameObject.FindObjectOfType<QualityProbe>());

        // The frames are still slow enough to call for Low, so High surviving the second probe
        // shows that a stored preset is left alone.
        GameSettings.Quality.Value = (int)QualityPreset.High;
        new GameObject("Probe").AddComponent(new QualityProbe { scene = "drive" });
        Step(QualityProbe.Skip + QualityProbe.Measure + 2);
        Assert.Equal((int)QualityPreset.High, GameSettings.Quality.Value);
        // One frame time for each preset: about 0.017 seconds gives High, 0.025 Medium and 0.05
        // Low.
        Assert.Equal((QualityPreset.High, QualityPreset.Medium, QualityPreset.Low), (QualityPresets.ForFrame(1 / 60.0), QualityPresets.ForFrame(0.025), QualityPresets.ForFrame(0.05)));
    }

    // As a restart would: no applier, and nothing asked of the window yet.
    void Forget()
    {
        foreach (var applier in GameObject.FindObjectsOfType<DisplayApplier>()) GameObject.Destroy(applier.gameObject);
        // A frame passes so that the old applier is gone before a test attaches the next.
        Step();
        Display.WantedBounds = null;
    }

    void Tap(Key key)
    {
        devices.Tap(key);
        // Scripted keys are only noticed as frames run, so checks made straight after Tap already
        // see the result.
        Step(2);
    }
}
