/*
 * Exercises BindingTable with four rows chosen to collide: one with two keys, one with a single
 * key, one holding a reserved key and one with no gamepad button. The constructor builds the
 * table, reserves two keys and records change events; tests then rebind, reset or load stored text
 * and compare the whole table, so a side effect on another row shows up. The last test goes
 * through the input system instead, following a captured key press frame by frame.
 */
using Kerbside.Engine.Input;
using Kerbside.Engine.Tests.Support;
using InputFacade = Kerbside.Engine.Input.Input;

namespace Kerbside.Engine.Tests.Input;

/// <summary>A table whose rows take new keys and buttons: traded, never shared; refused where a trade would leave a row with nothing.</summary>
public class RebindingTests : EngineFixture
{
    readonly InputBinding throttle = new("Throttle", "Accelerate", Key.W, Key.UpArrow, PadButton.RightTrigger, "disc");
    readonly InputBinding lights = new("Lights", "Headlights", Key.L, Key.None, PadButton.DpadUp, "disc");
    readonly InputBinding pause = new("Pause", "Pause / back", Key.Escape, Key.P, PadButton.Start, "disc");
    readonly InputBinding screenshot = new("Screenshot", "Screenshot", Key.F12, Key.None, PadButton.None, "disc");
    readonly BindingTable table;
    readonly List<string> changed = new();

    public RebindingTests()
    {
        table = new BindingTable(throttle, lights, pause, screenshot);
        // Reserving works both ways: Escape cannot be given to another row, and Pause, which
        // already has it, cannot give it up. Pause's second key stays free to change.
        table.Reserve(Key.Escape, "going back");
        table.Reserve(Key.F11, "switching full screen");
        table.Changed += b => changed.Add(b.Name);
    }

    /// <summary>
    /// The whole table on one line, in the order the rows were passed in. An empty second slot
    /// prints nothing, so Lights starts as just "L".
    /// </summary>
    string Keys => string.Join(" | ", table.All.Select(BindingTable.KeysCode));

    [Theory]
    [InlineData("Throttle", 0, Key.K, RebindOutcome.Assigned, "K UpArrow | L | Escape P | F12")]          // free
    [InlineData("Throttle", 0, Key.L, RebindOutcome.Swapped, "L UpArrow | W | Escape P | F12")]            // Headlights takes W
    [InlineData("Throttle", 1, Key.P, RebindOutcome.Swapped, "W P | L | Escape UpArrow | F12")]
    [InlineData("Lights", 1, Key.W, RebindOutcome.Swapped, "UpArrow | L W | Escape P | F12")]               // Accelerate keeps its other key
    [InlineData("Lights", 1, Key.F12, RebindOutcome.Refused, "W UpArrow | L | Escape P | F12")]             // the screenshot's only key
    [InlineData("Throttle", 0, Key.UpArrow, RebindOutcome.Assigned, "UpArrow W | L | Escape P | F12")]      // its own keys trade places
    [InlineData("Throttle", 0, Key.Escape, RebindOutcome.Refused, "W UpArrow | L | Escape P | F12")]        // kept for going back
    [InlineData("Throttle", 0, Key.F11, RebindOutcome.Refused, "W UpArrow | L | Escape P | F12")]
    [InlineData("Pause", 0, Key.K, RebindOutcome.Refused, "W UpArrow | L | Escape P | F12")]                // Esc never leaves the back key
    [InlineData("Pause", 1, Key.K, RebindOutcome.Assigned, "W UpArrow | L | Escape K | F12")]
    public void A_key_is_taken_traded_or_refused(string row, int slot, Key key, RebindOutcome outcome, string after)
    {
        // Slot 0 is Key and slot 1 is AltKey. In a swap the other row receives what the slot held
        // before: Throttle slot 1 taking P hands UpArrow to Pause. Lights slot 1 was empty, so
        // taking W hands back nothing, which is allowed only because Throttle still has UpArrow.
        var result = table.Rebind(table.Find(row)!, slot, key);
        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(after, Keys);
        // A message is expected for every outcome, not just for refusals.
        Assert.False(string.IsNullOrWhiteSpace(result.Message));
        if (outcome == RebindOutcome.Refused) Assert.Empty(changed);
    }

    [Fact]
    public void A_gamepad_button_is_traded_and_refused_where_the_other_would_have_none()
    {
        Assert.Equal(RebindOutcome.Swapped, table.Rebind(throttle, PadButton.Start).Outcome);
        Assert.Equal((PadButton.Start, PadButton.RightTrigger), (throttle.Button, pause.Button));
        // Screenshot has no button to give in return, so the trade would leave Lights without one.
        // The refusal names that row in Other and uses its label, "Headlights", in the message.
        var refused = table.Rebind(screenshot, PadButton.DpadUp);
        Assert.Equal((RebindOutcome.Refused, lights), (refused.Outcome, refused.Other));
        Assert.Contains("Headlights", refused.Message);
        Assert.Equal(PadButton.None, screenshot.Button);
    }

    [Fact]
    public void Each_device_resets_alone()
    {
        table.Rebind(throttle, 0, Key.K);
        table.Rebind(throttle, PadButton.South);
        // Both devices have been changed by now, so K surviving this call shows that the keyboard
        // is left alone.
        table.ResetGamepad();
        Assert.Equal((Key.K, PadButton.RightTrigger), (throttle.Key, throttle.Button));
        table.ResetKeyboard();
        Assert.Equal((Key.W, Key.UpArrow), (throttle.Key, throttle.AltKey));
    }

    /// <summary>
    /// Columns are the case's name, the stored keys for Throttle and for Lights (null for nothing
    /// stored), the table expected afterwards, and a piece of the log line, empty when the keys
    /// give no complaint. Stored text replaces both slots, so "K" also drops UpArrow, and "K K"
    /// quietly becomes one K. "7" must be refused even though .NET's Enum.TryParse accepts digits.
    /// </summary>
    public static TheoryData<string, string?, string?, string, string> StoredCases => new()
    {
        { "a good binding", "K", null, "K | L | Escape P | F12", "" },
        { "an unknown key", "Wheee", null, "W UpArrow | L | Escape P | F12", "Wheee" },
        { "a number for a key", "7", null, "W UpArrow | L | Escape P | F12", "\"7\"" },
        { "a key another control has", null, "W", "W UpArrow | L | Escape P | F12", "both" },
        { "one key twice", "K K", null, "K | L | Escape P | F12", "" },
        { "too many keys", "A B C", null, "W UpArrow | L | Escape P | F12", "A B C" },
    };

    [Theory]
    [MemberData(nameof(StoredCases))]
    public void Stored_bindings_that_make_no_sense_fall_back_to_the_defaults_with_a_line(string because, string? throttleKeys, string? lightsKeys, string after, string told)
    {
        var log = new List<string>();
        // The first delegate supplies stored keys, the second stored buttons. "Turbo" is no
        // button, so every case logs one line for it and Lights keeps DpadUp; cases with an empty
        // told must log nothing more.
        table.Load(b => b == throttle ? throttleKeys : b == lights ? lightsKeys : null, b => b == lights ? "Turbo" : null, log.Add);
        Assert.True(after == Keys, because);
        Assert.Equal(PadButton.DpadUp, lights.Button);
        Assert.Contains(log, l => l.Contains("Turbo"));
        if (told.Length > 0) Assert.Contains(log, l => l.Contains(told));
        else Assert.Single(log);
    }

    [Fact]
    public void A_captured_press_goes_to_the_capture_and_nowhere_else_until_it_is_let_go()
    {
        var devices = new ScriptedInputBackend();
        Runtime.Input = new InputSystem(devices);
        Key? got = null;
        // The alias is needed because plain Input would mean the enclosing namespace here.
        InputFacade.BeginCapture(k => got = k, null);
        devices.Press(Key.L);
        Step();
        Assert.Equal(Key.L, got);
        Assert.False(InputFacade.capturing);
        // The capture has already ended, yet the press that ended it must stay hidden from both
        // key and binding queries.
        Assert.False(InputFacade.GetKeyDown(Key.L) || InputFacade.GetBinding(lights));
        Step();
        Assert.False(InputFacade.GetKey(Key.L));      // still held, still hidden
        devices.Release(Key.L);
        // A frame has to see the key up before the next press, or the key would still count as the
        // held one.
        Step();
        devices.Press(Key.L);
        Step();
        Assert.True(InputFacade.GetBindingDown(lights));   // the next press is the game's again
    }
}
