/*
 * Checks that steering settings reach the key ramp, the touch ramp, the pad axis and the graph.
 * The constructor sets up scripted input, physics, a bus and a wheel, makes that bus the player's,
 * attaches the input applier and steps once. Tests then write GameSettings values and read the
 * result from the same objects, with nothing rebuilt in between.
 */
using Kerbside.driving;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.menus;
using Kerbside.options;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.gameplay;

/// <summary>The steering sliders: the keys' ramp and the stick follow them the moment they change, in the driving controls and in the page's graph.</summary>
public class SteeringTuningTests : GameFixture
{
    readonly ScriptedInputBackend devices = new();
    readonly SteeringWheel wheel;

    public SteeringTuningTests()
    {
        Runtime.Input = new InputSystem(devices);
        Runtime.Physics = new PhysicsWorld(Runtime);
        var bus = VehicleBuilder.BoxBus("bus", new Vector3(0, 0.3f, 0));
        wheel = Widgets.SteeringWheel(Widgets.Canvas("hud"), left: GameBindings.SteerLeft, right: GameBindings.SteerRight);
        PlayerBus.Set(bus.gameObject);
        new GameObject("controls").AddComponent(new MobileInputManager { steeringWheel = wheel });
        InputApplier.Attach();
        Step();
    }

    /// <summary>
    /// Reads the wheel right after the release, then waits a second so that it is back at the
    /// centre before the next press.
    /// </summary>
    float HoldRight(float seconds)
    {
        devices.Press(Key.D);
        StepSeconds(seconds);
        devices.Release(Key.D);
        float v = wheel.GetValue();
        StepSeconds(1f);
        return v;
    }

    [Fact]
    public void The_defaults_are_the_ramps_own_and_a_held_key_turns_the_wheel_as_fast_as_the_slider_says()
    {
        var ramp = wheel.keyRamp;
        var engine = new SteeringRamp();
        Assert.Equal((engine.riseRate, engine.returnRate, engine.riseHalvedAtKmh), (ramp.riseRate, ramp.returnRate, ramp.riseHalvedAtKmh));
        // A quarter second at 2.5 per second gives 0.625, compared to one decimal.
        Assert.Equal(0.25f * 2.5f, HoldRight(0.25f), 1);

        GameSettings.KeySteerRate.Value = 1f;
        GameSettings.KeyReturnRate.Value = 6f;
        GameSettings.SpeedSensitiveSteering.Value = false;
        // The ramp was fetched before the settings changed, so the new values must have been
        // written into that same object. With speed sensitivity off, the halving speed becomes 0.
        Assert.Equal((1f, 6f, 0f), (ramp.riseRate, ramp.returnRate, ramp.riseHalvedAtKmh));
        Assert.Equal((1f, 6f, 0f), (TouchAxes.Ramp!.riseRate, TouchAxes.Ramp.returnRate, TouchAxes.Ramp.riseHalvedAtKmh));
        Assert.Equal(0.25f, HoldRight(0.25f), 1);
    }

    [Theory]
    [InlineData(0.15f, 1f, 0.10f, 0f)]      // inside the dead zone
    [InlineData(0.05f, 1f, 0.10f, 0.10f)]
    [InlineData(0.15f, 1f, 0.50f, 0.50f)]   // straight, as the stick reads
    [InlineData(0.15f, 2f, 0.50f, 0.25f)]   // finer near the centre
    [InlineData(0.15f, 2f, -1f, -1f)]       // the same full lock
    public void The_stick_reads_through_the_dead_zone_and_curve_in_force(float deadZone, float curve, float raw, float read)
    {
        GameSettings.StickDeadZone.Value = deadZone;
        GameSettings.StickCurve.Value = curve;
        devices.SetAxis(PadAxis.LeftX, raw);
        Step();
        // Beyond the dead zone the reading is not rescaled: 0.5 with a zone of 0.15 stays 0.5.
        // Curve 2 turns 0.5 into 0.25, and -1 keeps its sign and size.
        Assert.Equal(read, Input.GetPadAxis(PadAxis.LeftX), 3);
        Assert.Equal(read, wheel.GetValue(), 3);
    }

    [Fact]
    public void The_graph_draws_the_press_the_settings_give()
    {
        // A one-second press: full lock at 2.5 a second, less at speed; back in a third of a second after it.
        Assert.Equal((1f, 0f), (SteeringGraph.KeysAt(0.9f, 0f), SteeringGraph.KeysAt(1.4f, 0f)));
        // At the halving speed the wheel rises more slowly, so after 0.2 s it is still behind the
        // press at standstill.
        Assert.True(SteeringGraph.KeysAt(0.2f, SteeringTuning.HalvedAtKmh) < SteeringGraph.KeysAt(0.2f, 0f));
        GameSettings.KeySteerRate.Value = 0.8f;
        Assert.Equal(0.8f, SteeringGraph.KeysAt(1f, 0f), 2);
    }
}
