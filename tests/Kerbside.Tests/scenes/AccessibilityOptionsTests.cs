/*
 * Drives the accessibility settings through the real gameplay and menu scenes, with a scripted
 * keyboard in place of a player's. The constructor sets up physics, input, screen size and the
 * scene catalogue before any scene is loaded. Drive then loads gameplay and steps past the opening
 * camera move, so a test gets a bus it can control. Each test flips a setting, lets frames run,
 * and reads the outcome from the live objects; most flip it back within the same scene to show
 * that no reload is needed.
 */
using Kerbside.driving;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.hud;
using Kerbside.menus;
using Kerbside.scenes;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.scenes;

/// <summary>Captions, press to toggle and less motion, each through the real scenes as a player meets them.</summary>
public class AccessibilityOptionsTests : GameFixture
{
    readonly ScriptedInputBackend devices = new();

    public AccessibilityOptionsTests()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        Runtime.Input = new InputSystem(devices);
        Runtime.App.ScreenWidth = 1280;
        Runtime.App.ScreenHeight = 720;
        SceneCatalog.RegisterAll(Runtime.Scenes);
        Kerbside.Engine.Storage.Preferences.SetInt("toturial", 2);
    }

    GameManager Drive()
    {
        Runtime.Scenes.LoadNow(SceneCatalog.Gameplay);
        Step(5);
        StepSeconds(1f);
        // Skipping only starts the hand-over, so the wait that follows runs a tenth of a second
        // past its length before the caller gets the game.
        GameObject.FindObjectOfType<destroyGameObject>()!.skipCameraMove();
        StepSeconds(destroyGameObject.HandOverSeconds + 0.1f);
        return GameManager.Instance!;
    }

    VehiclePhysics Bus(GameManager game) => game.vehicles[game.carIndex].GetComponent<VehiclePhysics>()!;

    [Fact]
    public void With_captions_on_the_start_signal_and_the_horn_show_their_words_while_they_sound_and_without_them_nothing_shows()
    {
        GameSettings.Captions.Value = true;
        // Drive is not used here: it would step past the start signal without looking at the
        // strip, and these captions have to be collected frame by frame.
        Runtime.Scenes.LoadNow(SceneCatalog.Gameplay);
        Step(5);
        var strip = GameObject.FindObjectOfType<CaptionStrip>()!;
        var heard = new HashSet<string>();
        GameObject.FindObjectOfType<destroyGameObject>()!.skipCameraMove();
        // The cast drops any fraction of a second, and the added 1 keeps the loop from ending
        // before the hand-over does.
        for (int i = 0; i < 60 * (int)(destroyGameObject.HandOverSeconds + 1); i++)
        {
            Step();
            if (strip.Showing.Length > 0) heard.Add(strip.Showing);
        }
        // This asks for a caption that is exactly "Beep", while the next line accepts "Beep: go!"
        // anywhere within a caption.
        Assert.Contains("Beep", heard);
        Assert.Contains(heard, h => h.Contains("Beep: go!"));

        // The strip has to be empty before the horn sounds, or a caption left from the start
        // signal could be mistaken for its answer.
        StepSeconds(SoundCaptions.LeastSeconds + 0.5f);
        Assert.Equal("", strip.Showing);
        devices.Tap(Key.H);
        Step(2);
        Assert.Equal("Horn", strip.Showing);
        StepSeconds(SoundCaptions.LeastSeconds);
        Assert.Equal("", strip.Showing);

        GameSettings.Captions.Value = false;
        StepSeconds(1f);
        devices.Tap(Key.H);
        Step(2);
        Assert.Equal("", strip.Showing);
    }

    [Fact]
    public void With_press_to_toggle_a_tap_of_the_throttle_drives_on_until_a_tap_of_the_hand_brake_which_lets_the_throttle_go()
    {
        GameSettings.ToggleHolds.Value = true;
        var game = Drive();
        var bus = Bus(game);
        var throttle = GameObject.Find("btnThrottle")!.GetComponent<Button>()!;

        devices.Tap(Key.W);
        StepSeconds(4f);
        Assert.True(throttle.latched);
        Assert.True(bus.SpeedKmh > 8f, $"the bus only reached {bus.SpeedKmh:0.0} km/h on a tapped throttle");

        // One tap has to do two things: release the latched throttle and keep the hand brake on
        // after the key is up, long enough to bring the bus below 1 km/h.
        devices.Tap(Key.Space);
        StepSeconds(4f);
        Assert.False(throttle.latched);
        Assert.True(MathF.Abs(bus.SpeedKmh) < 1f, $"the bus is still at {bus.SpeedKmh:0.0} km/h on a tapped hand brake");

        // Switched back, the hand brake's hold ends with the option, and the pedals are held again.
        GameSettings.ToggleHolds.Value = false;
        Step(2);
        Assert.Equal(0f, bus.Vertical);
        devices.Tap(Key.W);
        // By now the tap is over, so a throttle still pressed would mean that it had latched
        // although the option is off.
        Step(3);
        Assert.False(throttle.isPressed);
    }

    [Fact]
    public void The_shake_on_a_knock_and_the_calmer_chase_camera_follow_their_switches()
    {
        var game = Drive();
        var bus = game.vehicles[game.carIndex];
        var shake = bus.GetComponent<CameraShake>()!;
        // Off is tried first, while no earlier kick can still be shaking the camera.
        GameSettings.KnockShake.Value = false;
        shake.Kick();
        Step(2);
        Assert.False(shake.IsShaking);
        Assert.Equal(System.Numerics.Vector3.Zero, Kerbside.Engine.Rendering.Camera.main!.shake);
        GameSettings.KnockShake.Value = true;
        shake.Kick();
        Step(2);
        Assert.True(shake.IsShaking);

        var chase = bus.GetComponentInChildren<FollowCamera>()!;
        StepSeconds(2f);
        // Height is taken relative to the bus, so a slope or a movement of the bus does not count
        // as a change of view. If the usual view stood 4 m above it, the calmer one would have to
        // stand more than 5 m above.
        float usual = chase.transform.position.Y - bus.transform.position.Y;
        GameSettings.CalmCamera.Value = true;
        StepSeconds(3f);
        float calm = chase.transform.position.Y - bus.transform.position.Y;
        Assert.True(calm > usual + 1f, $"the calmer view stands at {calm:0.0} m, the usual at {usual:0.0} m");
    }

    [Fact]
    public void Without_camera_sway_the_menu_camera_stands_still()
    {
        GameSettings.CameraSway.Value = false;
        Runtime.Scenes.LoadNow(SceneCatalog.Menu);
        Step(3);
        var sway = GameObject.FindObjectOfType<MenuCameraSway>()!;
        var at = sway.transform.position;
        StepSeconds(5f);
        Assert.Equal(at, sway.transform.position);
        GameSettings.CameraSway.Value = true;
        StepSeconds(5f);
        // The same camera, in the same scene, has to start moving once the setting is on, which
        // also shows that the stillness above came from the setting.
        Assert.NotEqual(at, sway.transform.position);
    }
}
