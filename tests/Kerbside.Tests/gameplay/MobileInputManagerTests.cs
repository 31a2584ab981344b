using Kerbside.driving;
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

    public MobileInputManagerTests()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        bus = VehicleBuilder.BoxBus("bus", new Vector3(0, 0.3f, 0));
        var canvas = Widgets.Canvas("hud");
        wheel = Widgets.SteeringWheel(canvas, left: GameBindings.SteerLeft, right: GameBindings.SteerRight);
        arrows = Widgets.ArrowButtons(canvas, GameBindings.SteerLeft, GameBindings.SteerRight).gameObject;
        PlayerBus.Set(bus.gameObject);
        controls = new GameObject("controls").AddComponent(new MobileInputManager
        {
            steeringWheel = wheel,
            Arrow = arrows,
            sidewaysAcceleration = () => 0.4f,
        });
        Step();
    }

    [Theory]
    [InlineData(null, MobileInputManager.Wheel, false)]
    [InlineData(0, MobileInputManager.Wheel, false)]
    [InlineData(1, MobileInputManager.Arrows, true)]
    [InlineData(2, MobileInputManager.Tilt, false)]
    public void The_stored_control_type_picks_the_steering_source_on_the_next_frame(int? stored, int source, bool arrowsShown)
    {
        if (stored is { } s) Preferences.SetInt("ControlType", s);
        Step();
        Assert.Equal((source, arrowsShown), (controls.inputType, arrows.activeSelf));
        Assert.Equal(source == MobileInputManager.Wheel, wheel.picture == null || wheel.picture.gameObject.activeSelf);
    }

    [Fact]
    public void An_unknown_control_type_changes_nothing()
    {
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
        controls.sidewaysAcceleration = () => 0.9f;
        Step();
        Assert.Equal(1.35f, bus.Horizontal, 4);
    }

    [Fact]
    public void Arrow_buttons_steer_through_the_touch_axis()
    {
        Preferences.SetInt("ControlType", 1);
        TouchAxes.SetAxis(TouchAxes.Horizontal, -1f);
        Step();
        Assert.Equal(TouchAxes.GetAxis(TouchAxes.Horizontal), bus.Horizontal);
    }

    [Fact]
    public void Without_a_wheel_the_wheel_source_warns_and_leaves_the_steering_alone()
    {
        controls.steeringWheel = null;
        bus.Horizontal = 0.3f;
        Step(3);
        Assert.Equal(0.3f, bus.Horizontal);
        Assert.Contains(ConsoleLines, l => l.Contains("Steering Wheel is selected as input but no Steering Wheel has been assigned."));
    }

    [Fact]
    public void Pedals_write_the_vertical_input_and_both_brakes_mean_minus_one()
    {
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

    [Fact]
    public void Engine_lights_and_camera_buttons_reach_the_vehicle()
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
    }
}
