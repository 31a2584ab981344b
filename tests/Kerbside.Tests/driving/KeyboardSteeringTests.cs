/*
 * Feeds scripted key presses through the input system, the on-screen wheel and the control
 * component to a physical bus, and measures the heading or lane position that results. The input
 * system is replaced before the wheel and controls are made. Speed is held by a simple throttle
 * function, so the results reflect steering at a known pace.
 */
using Kerbside.driving;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.gameplay;
using Kerbside.shared;

namespace Kerbside.Tests.driving;

/// <summary>The steering keys through the on-screen wheel and the controls, on a bus at town speed.</summary>
public class KeyboardSteeringTests : DrivingFixture
{
    readonly ScriptedInputBackend devices = new();

    /// <summary>
    /// Heading in degrees, 0 when facing -Z, the way the bus starts. Both components are negated
    /// for that; facing -X gives 90.
    /// </summary>
    static float Yaw(VehiclePhysics bus) => MathF.Atan2(-bus.transform.forward.X, -bus.transform.forward.Z) * Rotations.Rad2Deg;

    [Theory]
    [InlineData("a 0.4 s tap is a lane correction", 0.4f, 1f, 5f)]
    [InlineData("a 1 s press is a bend", 1f, 8f, 25f)]
    [InlineData("a 4 s hold turns a corner", 4f, 80f, 200f)]
    public void A_key_press_turns_the_bus_by_what_it_was_held_for(string because, float held, float fewestDegrees, float mostDegrees)
    {
        Runtime.Input = new InputSystem(devices);
        FlatGround();
        var bus = SettledBus();
        var wheel = Widgets.SteeringWheel(Widgets.Canvas("hud"), left: GameBindings.SteerLeft, right: GameBindings.SteerRight);
        PlayerBus.Set(bus.gameObject);
        new GameObject("controls").AddComponent(new MobileInputManager { steeringWheel = wheel });
        var cruise = Cruise(bus, 30f);
        Drive(bus, 12f, cruise, each: () => bus.Horizontal = 0f);
        // The angle limits hold for about 30 km/h, so a bus at another speed would make the result
        // meaningless.
        Assert.InRange(bus.SpeedKmh, 27f, 33f);

        float before = Yaw(bus);
        devices.Press(Key.D);
        Hold(held);
        devices.Release(Key.D);
        // Three seconds with the key up let the wheel return and the bus finish its turn before
        // the heading is read.
        Hold(3f);
        // Takes the short way round the circle: from 170 to -170 the plain difference is -340,
        // which becomes 20.
        float turned = MathF.Abs(MathF.IEEERemainder(Yaw(bus) - before, 360f));
        Assert.True(turned >= fewestDegrees && turned <= mostDegrees, $"{because}: {turned:0.0}°");
        Assert.Equal(0f, bus.Horizontal);

        // Unlike Drive, this leaves Horizontal alone, since Drive would overwrite what the keys
        // put there.
        void Hold(float seconds)
        {
            for (int i = 0; i < (int)MathF.Round(seconds / FrameTime); i++)
            {
                bus.Vertical = cruise();
                Step(1, FrameTime);
            }
        }
    }

    [Fact]
    public void A_driver_tapping_the_keys_holds_a_lane()
    {
        Runtime.Input = new InputSystem(devices);
        FlatGround();
        var bus = SettledBus(new Vector3(1.5f, 0.3f, 0f));
        var wheel = Widgets.SteeringWheel(Widgets.Canvas("hud"), left: GameBindings.SteerLeft, right: GameBindings.SteerRight);
        PlayerBus.Set(bus.gameObject);
        new GameObject("controls").AddComponent(new MobileInputManager { steeringWheel = wheel });
        var cruise = Cruise(bus, 40f);
        float worst = 0f, previous = bus.transform.position.X;
        for (int frame = 0; frame < 40 * 60; frame++)
        {
            float x = bus.transform.position.X;
            if (frame % 15 == 0)
            {
                // Every quarter second, a look at where the bus is heading a second from now.
                float drift = (x - previous) * 4f;
                // The sample is 15 frames old, a quarter of a second, hence the factor of 4 above.
                // Going from x 1.5 to 1.4 gives a drift of -0.4 and a forecast of 1.0, so the
                // driver still presses A.
                previous = x;
                float soon = x + drift;
                // Both keys are let go before one is chosen, so they are not held together, and
                // within 0.3 m of the middle neither is pressed.
                devices.Release(Key.A);
                devices.Release(Key.D);
                if (soon > 0.3f) devices.Press(Key.A);
                else if (soon < -0.3f) devices.Press(Key.D);
            }
            bus.Vertical = cruise();
            Step(1, FrameTime);
            // The bus starts 1.5 m off the middle, so the first 15 seconds are for getting there
            // and are not judged.
            if (frame > 15 * 60) worst = MathF.Max(worst, MathF.Abs(x));
        }
        Assert.True(worst < 1f, $"the bus strayed {worst:0.00} m from the middle of its lane");
    }
}
