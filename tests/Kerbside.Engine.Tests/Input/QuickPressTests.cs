/*
 * Checks that a press and release falling between two polls are not lost, though the held state
 * looks the same at both. The scripted device sends quick taps, and the input system must spread
 * the edges over successive frames so that buttons and key queries see each one.
 */
using System.Numerics;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Tests.Interface;
using Kerbside.Engine.Tests.Support;

namespace Kerbside.Engine.Tests.Input;

/// <summary>A press and release that both fall between two polls, as a touchpad's tap-to-click sends them.</summary>
public class QuickPressTests : InterfaceFixture
{
    public static TheoryData<string, Action<ScriptedInputBackend>> QuickPresses => new()
    {
        { "a tap of the pointer on the button", d => d.QuickClick(new Vector2(200f, 150f)) },
        { "a tap of the button's key", d => d.QuickTap(Key.W) },
    };

    [Theory]
    [MemberData(nameof(QuickPresses))]
    public void A_press_and_release_within_one_frame_clicks_the_button_once(string because, Action<ScriptedInputBackend> tap)
    {
        var canvas = Widgets.Canvas("Canvas");
        var button = Widgets.Button(canvas, "Go", "Go");
        // Covers x 100 to 300 and y 100 to 200, so the quick click at (200, 150) hits the middle.
        button.rectTransform.Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 100f), Vector2.Zero);
        button.binding = TestBindings.Throttle;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Step();

        tap(Devices);
        // The press and the release need a frame each; the third would expose a second click.
        Step(3);

        Assert.True(clicks == 1, because);
    }

    [Fact]
    public void A_quick_key_tap_goes_down_in_one_frame_and_up_in_the_next()
    {
        var input = (InputSystem)Runtime.Input!;
        Devices.QuickTap(Key.Space);
        Step();
        Assert.True(input.GetKeyDown(Key.Space));
        Step();
        Assert.True(input.GetKeyUp(Key.Space));
        Step();
        Assert.False(input.GetKey(Key.Space) || input.GetKeyDown(Key.Space) || input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void Let_go_and_pressed_again_within_one_frame_is_a_release_and_a_new_press()
    {
        var input = (InputSystem)Runtime.Input!;
        Devices.MovePointer(10f, 10f);
        Devices.PointerPress();
        Step();
        Devices.QuickClick(new Vector2(10f, 10f));   // held throughout, as far as the held state shows
        Step();
        // The release is reported first and the new press one frame later, so neither edge hides
        // the other.
        Assert.True(input.PointerUp);
        Step();
        Assert.True(input.PointerDown);
    }
}
