using System.Numerics;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Tests.Support;

namespace Kerbside.Engine.Tests.Interface;

/// <summary>The steering wheel, the arrow buttons' touch axis, and buttons pressed by their bound keys.</summary>
public class ControlTests : InterfaceFixture
{
    // A 400-unit wheel centred at (500, 500) on a 1920×1080 window, so units are pixels.
    SteeringWheel Wheel()
    {
        var canvas = Widgets.Canvas("Canvas");
        var wheel = Widgets.SteeringWheel(canvas, size: 400f, left: TestBindings.SteerLeft, right: TestBindings.SteerRight);
        wheel.rectTransform.Place(Vector2.Zero, new Vector2(300f, 300f), new Vector2(400f, 400f), Vector2.Zero);
        return wheel;
    }

    static Vector2 OnRim(float degreesClockwiseFromRight) =>
        new Vector2(500f, 500f) + 150f * new Vector2(MathF.Cos(degreesClockwiseFromRight * MathF.PI / 180f), MathF.Sin(degreesClockwiseFromRight * MathF.PI / 180f));

    [Fact]
    public void Turning_the_wheel_gives_angle_over_the_half_turn_lock_and_stops_at_full_lock()
    {
        var wheel = Wheel();
        Press(OnRim(-90f));                           // grab at twelve o'clock
        for (int a = -80; a <= 0; a += 10) DragTo(OnRim(a));    // a quarter turn clockwise
        Assert.Equal(0.5f, wheel.GetValue(), 3);

        for (int a = 10; a <= 180; a += 10) DragTo(OnRim(a));   // on past the lock
        Assert.Equal(1f, wheel.GetValue(), 3);

        for (int a = 170; a >= -300; a -= 10) DragTo(OnRim(a)); // all the way back and past the other lock
        Assert.Equal(-1f, wheel.GetValue(), 3);
        Assert.Equal(-180f, wheel.picture!.rotation, 1);
    }

    [Fact]
    public void Let_go_the_wheel_rolls_back_to_the_centre_at_its_release_speed()
    {
        var wheel = Wheel();
        Press(OnRim(-90f));
        for (int a = -80; a <= 0; a += 10) DragTo(OnRim(a));
        Release();                                    // one frame of rolling back already
        float afterRelease = wheel.GetValue();
        StepSeconds(0.1f);
        // 540°/s over 0.1 s is 54° of a 180° lock.
        Assert.Equal(afterRelease - 0.3f, wheel.GetValue(), 2);
        StepSeconds(0.2f);
        Assert.Equal(0f, wheel.GetValue());
        Assert.False(wheel.isHeld);
    }

    [Fact]
    public void A_hidden_wheel_picture_cannot_be_grabbed()
    {
        var wheel = Wheel();
        wheel.picture!.gameObject.SetActive(false);
        Press(OnRim(-90f));
        DragTo(OnRim(0f));
        Assert.Equal(0f, wheel.GetValue());
        Assert.False(UserInterface.IsPointerOverWidget);
    }

    [Fact]
    public void The_steering_keys_turn_the_wheel()
    {
        var wheel = Wheel();
        Devices.Press(Key.D);
        StepSeconds(0.25f);
        Assert.InRange(wheel.GetValue(), 0.5f, 0.65f);   // out over a few tenths: a tap is a nudge, a hold a turn
        StepSeconds(1f);
        Assert.Equal(1f, wheel.GetValue());
        Devices.Release(Key.D);
        StepSeconds(0.4f);
        Assert.Equal(0f, wheel.GetValue());
    }

    [Theory]
    [InlineData("left alone", true, false, -0.25f)]
    [InlineData("right alone", false, true, 0.25f)]
    [InlineData("both together cancel", true, true, 0f)]
    public void Arrow_buttons_ramp_the_horizontal_axis(string because, bool holdLeft, bool holdRight, float afterTenthOfASecond)
    {
        var canvas = Widgets.Canvas("Canvas");
        Widgets.ArrowButtons(canvas, TestBindings.SteerLeft, TestBindings.SteerRight);
        // Left held by the pointer (its button sits at the bottom left), right by its key: both ways of holding count.
        if (holdLeft)
        {
            Devices.MovePointer(160f, 920f);
            Devices.PointerPress();
        }
        if (holdRight) Devices.Press(Key.D);
        StepSeconds(0.1f);
        Assert.True(MathF.Abs(TouchAxes.GetAxis(TouchAxes.Horizontal) - afterTenthOfASecond) < 0.02f, because);

        StepSeconds(1.1f);
        Assert.Equal(Math.Sign(afterTenthOfASecond), TouchAxes.GetAxis(TouchAxes.Horizontal), 3);

        Devices.PointerRelease();
        Devices.Release(Key.D);
        StepSeconds(0.4f);
        Assert.Equal(0f, TouchAxes.GetAxis(TouchAxes.Horizontal));
    }

    [Fact]
    public void A_bound_key_holds_and_clicks_the_button_only_while_it_is_shown()
    {
        var canvas = Widgets.Canvas("Canvas");
        var throttle = Widgets.Button(canvas, "Throttle", "Go");
        throttle.binding = TestBindings.Throttle;
        var log = new List<string>();
        throttle.onDown.AddListener(() => log.Add("down"));
        throttle.onUp.AddListener(() => log.Add("up"));
        throttle.onClick.AddListener(() => log.Add("click"));

        Devices.Press(Key.W);
        Step(5);
        Assert.True(throttle.isPressed);
        Devices.Press(Key.UpArrow);   // the second key of the binding changes nothing while W holds
        Devices.Release(Key.W);
        Step(2);
        Devices.Release(Key.UpArrow);
        Step();
        Assert.Equal(new[] { "down", "up", "click" }, log);

        throttle.gameObject.SetActive(false);
        Devices.SetButton(PadButton.RightTrigger, true);
        Step(2);
        Assert.Equal(3, log.Count);
    }

    [Theory]
    [InlineData(true, new[] { "down" })]
    [InlineData(false, new string[0])]
    public void A_hold_button_shown_while_its_key_is_held_takes_the_key_and_a_click_button_waits_for_a_fresh_press(bool takesHeldKey, string[] heard)
    {
        var canvas = Widgets.Canvas("Canvas");
        var button = Widgets.Button(canvas, "Throttle", "Go");
        button.binding = TestBindings.Throttle;
        button.takesHeldKey = takesHeldKey;
        var log = new List<string>();
        button.onDown.AddListener(() => log.Add("down"));
        button.onClick.AddListener(() => log.Add("click"));
        // Held while a page covered it, or while the screen was not up yet.
        button.gameObject.SetActive(false);
        Devices.Press(Key.W);
        Step(3);
        button.gameObject.SetActive(true);
        Step(3);
        Assert.Equal(heard, log);
        Assert.Equal(takesHeldKey, button.isPressed);
    }

    [Fact]
    public void A_latching_button_holds_from_one_press_to_the_next_by_pointer_or_key_and_lets_go_when_switched_back_or_hidden()
    {
        var canvas = Widgets.Canvas("Canvas");
        var throttle = Widgets.Button(canvas, "Throttle", "Go");
        throttle.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        throttle.binding = TestBindings.Throttle;
        throttle.latching = true;
        var log = new List<string>();
        throttle.onDown.AddListener(() => log.Add("down"));
        throttle.onUp.AddListener(() => log.Add("up"));
        throttle.onClick.AddListener(() => log.Add("click"));

        Click(960, 540);
        Step(10);
        Assert.True(throttle.latched && throttle.isPressed);
        Devices.Press(Key.W);        // the key's press ends what the pointer began
        Step(2);
        Devices.Release(Key.W);
        Step(2);
        Assert.False(throttle.latched);
        Assert.Equal(new[] { "down", "up" }, log);

        Click(960, 540);
        throttle.latching = false;   // the player switched the option off with the hold on
        Assert.Equal(new[] { "down", "up", "down", "up" }, log);
        throttle.latching = true;
        Click(960, 540);
        throttle.gameObject.SetActive(false);
        Assert.Equal("up", log[^1]);
        Assert.False(throttle.latched);
    }
}
