using Kerbside.Engine.Input;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Storage;
using Kerbside.gameplay;
using Kerbside.scenes;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.scenes;

/// <summary>A drive the player is not at pauses: its window in the background, or the gamepad in use gone; a page already up is left as it is.</summary>
public class AwayPauseTests : GameFixture
{
    readonly ScriptedInputBackend devices = new();

    public AwayPauseTests()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        Runtime.Input = new InputSystem(devices);
        SceneCatalog.RegisterAll(Runtime.Scenes);
    }

    GameManager Drive()
    {
        Preferences.SetInt("toturial", 2);
        Runtime.Scenes.LoadNow(SceneCatalog.Gameplay);
        Step(5);
        GameObject.FindObjectOfType<destroyGameObject>()!.skipCameraMove();
        StepSeconds(destroyGameObject.HandOverSeconds + 0.1f);
        return GameManager.Instance!;
    }

    [Theory]
    [InlineData(true, false, true)]     // out of focus
    [InlineData(true, true, true)]      // minimised
    [InlineData(false, false, false)]   // the player asked it not to
    public void The_window_going_to_the_background_pauses_the_drive(bool setting, bool minimise, bool pauses)
    {
        GameSettings.PauseWhenUnfocused.Value = setting;
        var game = Drive();
        Runtime.Display.Report(focused: minimise, minimised: minimise);
        Step();
        Assert.Equal(pauses, game.pausePanel!.activeSelf);
        Assert.Equal(pauses ? 0f : 1f, Time.timeScale);
        // Back in front it stays paused: the player resumes.
        Runtime.Display.Report(focused: true, minimised: false);
        Step();
        Assert.Equal(pauses, game.pausePanel.activeSelf);
    }

    [Fact]
    public void A_page_already_up_is_left_alone_when_the_window_goes()
    {
        var game = Drive();
        game.levelFail();
        Step();
        Runtime.Display.Report(focused: false, minimised: false);
        Step();
        Assert.Equal((true, false), (game.failPanel!.activeSelf, game.pausePanel!.activeSelf));
    }

    [Fact]
    public void The_gamepad_in_use_going_away_pauses_and_one_plugged_in_again_drives()
    {
        var game = Drive();
        // A pad that was never touched can come and go.
        devices.SetAxis(PadAxis.LeftX, 0f);
        Step();
        devices.UnplugPad();
        Step(2);
        Assert.False(game.pausePanel!.activeSelf);

        devices.SetButton(PadButton.RightTrigger, true);
        Step(2);
        Assert.Equal(1f, PlayerBus.Current!.GetComponent<Kerbside.driving.VehiclePhysics>()!.Vertical);
        devices.UnplugPad();
        Step(2);
        Assert.True(game.pausePanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        // Plugged in again: it works at once, first on the pause page, then on the road.
        devices.SetButton(PadButton.South, true);
        Step();
        devices.SetButton(PadButton.South, false);
        Step(2);
        Assert.False(game.pausePanel.activeSelf);      // A pressed the focused Resume
        devices.SetButton(PadButton.RightTrigger, true);
        Step(2);
        Assert.Equal(1f, PlayerBus.Current!.GetComponent<Kerbside.driving.VehiclePhysics>()!.Vertical);
    }
}
