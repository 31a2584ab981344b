/*
 * Presses driving keys through a scripted input backend and judges the result by how far the
 * player's bus moves or how fast it rolls. Keys stay down until released, so each test builds up a
 * state over simulated seconds and then measures from a fresh position. The gameplay tests start
 * from Drive, which gets past the fly-in; the yard test loads its own scene.
 */
using Kerbside.Engine.Input;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.scenes;
using Kerbside.scenes.yard;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.scenes;

/// <summary>The driving screen's keys in the real scene, as a player presses them.</summary>
public class DrivingKeysTests : GameFixture
{
    readonly ScriptedInputBackend devices = new();

    public DrivingKeysTests()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        Runtime.Input = new InputSystem(devices);
        Runtime.App.ScreenWidth = 1280;
        Runtime.App.ScreenHeight = 720;
        SceneCatalog.RegisterAll(Runtime.Scenes);
    }

    /// <summary>
    /// The preference is stored before the load so the tutorial does not hold the game. The wait
    /// then outlasts the hand-over by 0.1 s, because the driving controls are missing during the
    /// fly-in.
    /// </summary>
    GameManager Drive()
    {
        Kerbside.Engine.Storage.Preferences.SetInt("toturial", 2);
        Runtime.Scenes.LoadNow(SceneCatalog.Gameplay);
        Step(5);
        GameObject.FindObjectOfType<destroyGameObject>()!.skipCameraMove();
        StepSeconds(destroyGameObject.HandOverSeconds + 0.1f);
        return GameManager.Instance!;
    }

    /// <summary>
    /// Looked up anew on each read, while the vector it returns is a copy, so a position saved
    /// earlier stays put as the bus moves.
    /// </summary>
    static Vector3 BusAt => PlayerBus.Current!.transform.position;
    static float ForwardSpeed => PlayerBus.Current!.GetComponent<Kerbside.driving.VehiclePhysics>()!.ForwardSpeed;

    [Fact]
    public void The_hand_brake_never_backs_the_bus_up_and_stops_it_rolling_backwards()
    {
        Drive();
        var start = BusAt;
        devices.Press(Key.Space);
        StepSeconds(2f);
        devices.Release(Key.Space);
        Step();
        Assert.True(Vector3.Distance(start, BusAt) < 0.1f, $"held at a standstill the hand brake moved the bus {Vector3.Distance(start, BusAt):0.00} m");

        // Backing up faster than 1.2 m/s first gives the hand brake a real roll to stop; negative
        // speed means backwards.
        devices.Press(Key.S);
        StepSeconds(2.5f);
        devices.Release(Key.S);
        Step();
        Assert.True(ForwardSpeed < -1.2f, "the brake held at a standstill backs the bus up");
        devices.Press(Key.Space);
        StepSeconds(1.5f);
        Assert.True(ForwardSpeed > -0.3f, $"the hand brake left the bus rolling back at {-ForwardSpeed:0.0} m/s");
    }

    [Theory]
    [InlineData("fail")]
    [InlineData("trip end")]
    public void With_the_throttle_held_the_bus_stands_still_under_the_page(string page)
    {
        var game = Drive();
        devices.Press(Key.W);
        StepSeconds(2f);
        // Proves the held throttle moves the bus, without which standing still later would prove
        // nothing. W is never released.
        var moving = BusAt;
        StepSeconds(0.5f);
        Assert.True(Vector3.Distance(moving, BusAt) > 0.5f, "the throttle should drive the bus before the page shows");

        if (page == "fail") game.levelFail();
        else
        {
            game.TripEndPopUp!.SetActive(true);
            game.activeVehicle(); // the final stop lets the bus go while its popup shows
        }
        // One frame passes with the page up before the resting position is taken; the bus may then
        // drift less than 5 cm over five seconds, even with Space and A added.
        Step();
        var stopped = BusAt;
        StepSeconds(3f);
        devices.Press(Key.Space);
        devices.Press(Key.A);
        StepSeconds(2f);
        Assert.True(Vector3.Distance(stopped, BusAt) < 0.05f, $"the bus moved {Vector3.Distance(stopped, BusAt):0.00} m under the {page} page");
    }

    [Fact]
    public void With_the_throttle_held_the_bus_stands_still_under_the_yards_course_complete_page()
    {
        Kerbside.Engine.Storage.Preferences.SetInt("toturial", 2);
        // The course is static state, set before the load that builds the yard.
        YardScene.Course = YardCourse.Practice;
        Runtime.Scenes.LoadNow(SceneCatalog.Yard);
        Step(5);
        StepSeconds(1f);
        devices.Press(Key.W);
        StepSeconds(2f);
        var moving = BusAt;
        StepSeconds(0.5f);
        Assert.True(Vector3.Distance(moving, BusAt) > 0.5f, "the throttle should drive the bus before the page shows");

        PlayerBus.Current!.GetComponent<vehicleScript>()!.completePanel!.SetActive(true);
        Step();
        var stopped = BusAt;
        StepSeconds(3f);
        Assert.True(Vector3.Distance(stopped, BusAt) < 0.05f, $"the bus moved {Vector3.Distance(stopped, BusAt):0.00} m under the course's complete page");
    }
}
