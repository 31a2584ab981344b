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
        Assert.True(InputFacade.GetBinding(InputBindings.Throttle) == held, because);
        Assert.True(InputFacade.GetBindingDown(InputBindings.Throttle) == held, because);
    }

    [Fact]
    public void Without_an_input_system_nothing_is_ever_held()
    {
        Runtime.Input = null;
        Step();
        Assert.False(InputFacade.GetKey(Key.W) || InputFacade.pointerHeld || InputFacade.GetBinding(InputBindings.Throttle));
        Assert.False(InputFacade.GetBinding("NoSuchControl"));
    }

    [Fact]
    public void Every_binding_has_a_distinct_name_a_key_and_distinct_inputs()
    {
        var all = InputBindings.All;
        Assert.Equal(all.Count, all.Select(b => b.Name).Distinct().Count());
        Assert.All(all, b => Assert.NotEqual(Key.None, b.Key));
        var keys = all.SelectMany(b => new[] { b.Key, b.AltKey }).Where(k => k != Key.None).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Equal(all.Count, all.Select(b => b.Button).Distinct().Count());
        Assert.All(all, b => Assert.True(Kerbside.Engine.Interface.SpriteLibrary.Contains(b.Icon), $"{b.Name} has no icon '{b.Icon}'"));
    }

    [Fact]
    public void The_readme_lists_the_controls_exactly_as_the_table_has_them()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Kerbside.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var readme = File.ReadAllText(Path.Combine(dir!.FullName, "README.md"));
        Assert.Contains(InputBindings.ToMarkdown(), readme);
    }
}
