/*
 * Checks how MobileInputManager turns touch controls into vehicle input. The constructor builds a
 * physics world, a box bus set as the player's bus, a steering wheel, arrow buttons and a scripted
 * device backend, then steps once so that the controls start. The steering source comes from the
 * stored "ControlType" and is applied frame by frame, so those tests step after changing it.
 * Pedals and buttons act on the vehicle within the call and are checked without a step.
 */
using Kerbside.driving;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Storage;
using Kerbside.gameplay;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.gameplay;

public class MobileInputManagerTests : GameFixture
{
    readonly VehiclePhysics bus;
    readonly MobileInputManager controls;
    readonly SteeringWheel wheel;
    readonly GameObject arrows;
    /// <summary>
    /// Lets a test set pad axes by hand, so that the steering values are exact and no real device
    /// is read.
    /// </summary>
    readonly ScriptedInputBackend devices = new();

    public MobileInputManagerTests()
    {
        Runtime.Input = new InputSystem(devices);
        Runtime.Physics = new PhysicsWorld(Runtime);
        bus = VehicleBuilder.BoxBus("bus", new Vector3(0, 0.3f, 0));
        var canvas = Widgets.Canvas("hud");
        wheel = Widgets.SteeringWheel(canvas, left: GameBindings.SteerLeft, right: GameBindings.SteerRight);
        arrows = Widgets.ArrowButtons(canvas, GameBindings.SteerLeft, GameBindings.SteerRight).gameObject;
        // The player's bus is set before the controls are created, so they have a vehicle to steer
        // from their first frame.
        PlayerBus.Set(bus.gameObject);
        controls = new GameObject("controls").AddComponent(new MobileInputManager
        {
            steeringWheel = wheel,
            Arrow = arrows,
            sidewaysAcceleration = () => 0.4f,
        });
        Step();
    }

    // Each source gives its own value: the wheel turned half way by the stick, the arrows held left, tilt 0.4 × 1.5.
    [Theory]
    [InlineData(null, null, MobileInputManager.Wheel, false, 0.5f)]
    [InlineData(null, 0, MobileInputManager.Wheel, false, 0.5f)]
    [InlineData(null, 1, MobileInputManager.Arrows, true, -1f)]
    [InlineData(null, 2, MobileInputManager.Tilt, false, 0.6f)]
    [InlineData(1, 0, MobileInputManager.Wheel, false, 0.5f)]
    [InlineData(1, 2, MobileInputManager.Tilt, false, 0.6f)]
    [InlineData(0, 1, MobileInputManager.Arrows, true, -1f)]
    [InlineData(2, 1, MobileInputManager.Arrows, true, -1f)]
    [InlineData(0, 2, MobileInputManager.Tilt, false, 0.6f)]
    [InlineData(2, 0, MobileInputManager.Wheel, false, 0.5f)]
    public void The_stored_control_type_picks_the_steering_source_on_the_next_frame(int? before, int? stored, int source, bool arrowsShown, float horizontal)
    {
        // Feeds all the sources at once with different values, so a wrong choice shows up as a
        // wrong number and not merely as 0.
        devices.SetAxis(PadAxis.LeftX, 0.5f);
        var axes = InterfaceSystem.For(Runtime).Axes;
        axes.Hold(TouchAxes.Horizontal, -1f);
        axes.Set(TouchAxes.Horizontal, -1f);
        // Running an earlier type first shows that a switch also puts away the widget of the
        // source being left.
        if (before is { } b)
        {
            Preferences.SetInt("ControlType", b);
            Step(2);
        }
        // Null leaves the key as it was; with nothing stored at all, the wheel is the default.
        if (stored is { } s) Preferences.SetInt("ControlType", s);
        Step(2);
        Assert.Equal((source, arrowsShown), (controls.inputType, arrows.activeSelf));
        Assert.Equal(source == MobileInputManager.Wheel, wheel.picture!.gameObject.activeSelf);
        Assert.Equal(horizontal, bus.Horizontal, 4);
    }

    [Fact]
    public void An_unknown_control_type_changes_nothing()
    {
        // Starts from the arrows and not from the default wheel, so that falling back to the
        // default on 7 would be noticed.
        Preferences.SetInt("ControlType", 1);
        Step();
        Preferences.SetInt("ControlType", 7);
        Step();
        Assert.Equal((MobileInputManager.Arrows, true), (controls.inputType, arrows.activeSelf));
    }

    [Fact]
    public void Tilt_steers_by_one_and_a_half_times_the_sideways_acceleration_unclamped()
    {
        Preferences.SetInt("ControlType", 2);
        // 0.9 × 1.5 = 1.35 lies beyond 1, so a clamp to the usual axis range would fail the check.
        controls.sidewaysAcceleration = () => 0.9f;
        Step();
        Assert.Equal(1.35f, bus.Horizontal, 4);
    }

    [Fact]
    public void Without_a_wheel_the_wheel_source_warns_and_leaves_the_steering_alone()
    {
        controls.steeringWheel = null;
        // A value other than 0 tells steering that is left alone from steering that is reset.
        bus.Horizontal = 0.3f;
        Step(3);
        Assert.Equal(0.3f, bus.Horizontal);
        Assert.Contains(ConsoleLines, l => l.Contains("Steering Wheel is selected as input but no Steering Wheel has been assigned."));
    }

    [Fact]
    public void Pedals_write_the_vertical_input_and_both_brakes_mean_minus_one()
    {
        // Every press is let go before the next one, because a pedal still held would take over on
        // release. The last pair shows that BrakeUp also ends a press of handBrakeDown.
        var presses = new (Action press, float vertical)[]
        {
            (controls.ThrottleDown, 1f), (controls.ThrottleUp, 0f), (controls.BrakeDown, -1f),
            (controls.BrakeUp, 0f), (controls.handBrakeDown, -1f), (controls.BrakeUp, 0f),
        };
        foreach (var (press, vertical) in presses)
        {
            press();
            Assert.Equal(vertical, bus.Vertical);
        }
    }

    /// <summary>Keys rolled from one pedal to another: the one let go does not cancel the one still held.</summary>
    public static TheoryData<string, string[], float, bool> Rolls => new()
    {
        { "off the brake onto the throttle drives on", ["brake down", "throttle down", "brake up"], 1f, false },
        { "a dab of the brake while the throttle is held, then off it, drives on", ["throttle down", "brake down", "brake up"], 1f, false },
        { "with both held the last pressed counts", ["throttle down", "brake down"], -1f, false },
        { "off the hand brake with the brake still held brakes", ["hand brake down", "brake down", "hand brake up"], -1f, false },
        { "off the throttle with the hand brake held holds", ["hand brake down", "throttle down", "throttle up"], -1f, true },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void Letting_go_of_one_pedal_hands_over_to_another_still_held(string because, string[] steps, float vertical, bool handBrake)
    {
        var act = new Dictionary<string, Action>
        {
            ["throttle down"] = controls.ThrottleDown,
            ["throttle up"] = controls.ThrottleUp,
            ["brake down"] = controls.BrakeDown,
            ["brake up"] = controls.BrakeUp,
            ["hand brake down"] = controls.handBrakeDown,
            ["hand brake up"] = controls.handBrakeUp,
        };
        // In the last roll the throttle overrides the held hand brake; letting the throttle go
        // finds the hand brake still down, so Vertical returns to -1 and HandBrake is true. In the
        // roll before it the foot brake remains, which gives -1 with HandBrake false.
        foreach (var step in steps) act[step]();
        Assert.True((vertical, handBrake) == (bus.Vertical, bus.HandBrake), $"{because}: {bus.Vertical}, hand brake {bus.HandBrake}");
    }

    [Fact]
    public void Engine_lights_and_trailer_buttons_reach_the_vehicle()
    {
        Assert.True(bus.IsEngineRunning);
        controls.EngineStartStop();
        Assert.False(bus.IsEngineRunning);
        controls.EngineStartStop();
        Assert.True(bus.IsEngineRunning);

        controls.ToggleLowBeams();
        controls.ToggleHighBeams();
        Assert.True(bus.LowBeams && bus.HighBeams);
        controls.ToggleHighBeams();
        Assert.False(bus.HighBeams);

        controls.TrailerAttachDetach(); // no truck level: only the switch moves
        Assert.True(bus.TrailerAttached);
        // The level is created between two toggles, so the first ran without one. The switch then
        // goes off and on again, and only the coupling sets trailerHitched.
        var truckLevel = new GameObject("truck level").AddComponent<euroTruckLevel>();
        controls.TrailerAttachDetach();
        Assert.False(bus.TrailerAttached);
        Assert.False(truckLevel.trailerHitched); // uncoupling tells the level nothing
        controls.TrailerAttachDetach();
        Assert.True(bus.TrailerAttached && truckLevel.trailerHitched);
    }

    [Fact]
    public void Driving_the_same_bus_frame_after_frame_allocates_nothing()
    {
        // Gives one-off allocations, such as caches filled on first use, time to happen before the
        // counter is read.
        Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(300);
        // The counter covers this thread alone and only grows, so neither tests on other threads
        // nor a garbage collection can disturb the difference.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
