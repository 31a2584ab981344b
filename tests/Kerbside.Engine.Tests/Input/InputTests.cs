/*
 * Checks key, pointer and binding queries through the static input facade, fed by a scripted
 * device. The constructor gives the runtime a new InputSystem over that device, each test scripts
 * presses, and a Step makes them visible to the queries. The last test needs no frames and only
 * looks up the binding table.
 */
using Kerbside.Engine.Input;
using Kerbside.Engine.Tests.Support;
using InputFacade = Kerbside.Engine.Input.Input;

namespace Kerbside.Engine.Tests.Input;

public class InputTests : EngineFixture
{
    readonly ScriptedInputBackend devices = new();

    public InputTests() => Runtime.Input = new InputSystem(devices);

    [Fact]
    public void A_tap_is_down_for_exactly_one_frame_then_up_for_one()
    {
        devices.Tap(Key.Space);
        var seen = new List<(bool held, bool down, bool up)>();
        for (int i = 0; i < 3; i++)
        {
            Step();
            seen.Add((InputFacade.GetKey(Key.Space), InputFacade.GetKeyDown(Key.Space), InputFacade.GetKeyUp(Key.Space)));
        }
        // Held and down are true together in the first frame; in the second, held is already false
        // while up is true. No edge lasts into the third.
        Assert.Equal(new[] { (true, true, false), (false, false, true), (false, false, false) }, seen);
    }

    public static TheoryData<string, Action<ScriptedInputBackend>, bool> BindingCases => new()
    {
        { "its key", d => d.Press(Key.W), true },
        { "its second key", d => d.Press(Key.UpArrow), true },
        { "its gamepad button", d => d.SetButton(PadButton.RightTrigger, true), true },
        { "another binding's key", d => d.Press(Key.S), false },
        { "nothing", _ => { }, false },
    };

    [Theory]
    [MemberData(nameof(BindingCases))]
    public void A_binding_is_held_by_any_of_its_inputs(string because, Action<ScriptedInputBackend> hold, bool held)
    {
        hold(devices);
        Step();
        Assert.True(InputFacade.GetBinding(TestBindings.Throttle) == held, because);
        // Only one frame has passed since the press, so down must agree with held. In later frames
        // of the same hold they would differ.
        Assert.True(InputFacade.GetBindingDown(TestBindings.Throttle) == held, because);
    }

    [Fact]
    public void Without_an_input_system_nothing_is_ever_held()
    {
        // Replaces the system set in the constructor, so the facade must answer false without one
        // rather than throw.
        Runtime.Input = null;
        Step();
        Assert.False(InputFacade.GetKey(Key.W) || InputFacade.pointerHeld || InputFacade.GetBinding(TestBindings.Throttle));
        Assert.False(InputFacade.GetBinding(null));
    }

    [Fact]
    public void A_table_finds_its_rows_by_name_and_writes_them_as_markdown()
    {
        Assert.Same(TestBindings.Brake, TestBindings.Table.Find("Brake"));
        Assert.Null(TestBindings.Table.Find("Throttel"));
        Assert.Null(TestBindings.Table.Find(null));
        // The table's text carries the label "Accelerate", both keys joined by a slash, then the
        // gamepad button.
        Assert.Contains("| Accelerate | W / ↑ | Right trigger |\n", TestBindings.Table.ToMarkdown());
    }
}
