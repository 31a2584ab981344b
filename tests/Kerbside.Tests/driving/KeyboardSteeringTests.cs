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

    /// <summary>
    /// The keyboard's figures: how far a press of the steering key turns the bus (degrees of heading) and moves it
    /// sideways (metres, 3 s after the key is let go), by the speed it is driven at and how long the key is held.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float> Presses => new()
    {
        // because, km/h, seconds held, fewest and most degrees, fewest and most metres sideways
        { "a 0.15 s tap at bay speed is a nudge", 12f, 0.15f, 0.5f, 1.5f, 0.1f, 0.4f },
        { "a 0.4 s tap at bay speed moves the bus about a metre", 12f, 0.4f, 4f, 8f, 0.9f, 2f },
        { "a 0.4 s tap at town speed is a lane correction, no more", 30f, 0.4f, 3f, 7f, 1.2f, 3.5f },
        { "a 1 s press at bay speed is a bend", 12f, 1f, 14f, 25f, 3f, 6f },
        { "a 4 s hold at corner speed turns a corner", 15f, 4f, 80f, 120f, float.NegativeInfinity, float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_key_press_turns_the_bus_by_what_it_was_held_for(string because, float kmh, float held, float fewestDegrees, float mostDegrees, float fewestMetres, float mostMetres)
    {
        Runtime.Input = new InputSystem(devices);
        FlatGround();
        var bus = SettledBus();
        var wheel = Widgets.SteeringWheel(Widgets.Canvas("hud"), left: GameBindings.SteerLeft, right: GameBindings.SteerRight);
        PlayerBus.Set(bus.gameObject);
        new GameObject("controls").AddComponent(new MobileInputManager { steeringWheel = wheel });
        var cruise = Cruise(bus, kmh);
        Drive(bus, 12f, cruise, each: () => bus.Horizontal = 0f);
        Assert.InRange(bus.SpeedKmh, kmh - 3f, kmh + 3f);

        float before = Yaw(bus);
        var from = bus.transform.position;
        var right = Vector3.Normalize(Vector3.Cross(bus.transform.forward, Vector3.UnitY));
        devices.Press(Key.D);
        Hold(held);
        devices.Release(Key.D);
        Hold(3f);
        float turned = MathF.Abs(MathF.IEEERemainder(Yaw(bus) - before, 360f));
        float sideways = Vector3.Dot(bus.transform.position - from, right);
        Assert.True(turned >= fewestDegrees && turned <= mostDegrees, $"{because}: {turned:0.0}°");
        Assert.True(sideways >= fewestMetres && sideways <= mostMetres, $"{because}: {sideways:0.00} m sideways");
        Assert.Equal(0f, bus.Horizontal);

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
