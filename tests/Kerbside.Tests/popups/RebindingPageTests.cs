/*
 * Drives the controls page as a player would: a click on a cell, then a key or pad button, then a
 * look at the bindings, the page's message and the store. Open builds the page, Choose clicks a
 * cell by its position on screen, and Tap presses a key, so Open has to come first. Input comes
 * from the scripted backend that the constructor hands to the input system. Bindings follow
 * whichever preference store is current, which is why swapping or reopening the store serves as a
 * restart.
 */
using Kerbside.driving;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Storage;
using Kerbside.gameplay;
using Kerbside.popups;
using Kerbside.scenes;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.popups;

/// <summary>The controls page as a player uses it: choose a cell, press the new key; kept, and in force after a restart.</summary>
public class RebindingPageTests : GameFixture
{
    readonly ScriptedInputBackend devices = new();
    GameObject page = null!;

    public RebindingPageTests()
    {
        Runtime.Input = new InputSystem(devices);
        // The window size is fixed because Choose clicks at screen coordinates taken from the
        // layout.
        Runtime.App.ScreenWidth = 1280;
        Runtime.App.ScreenHeight = 720;
    }

    /// <summary>
    /// Adds a back key that closes the page by clicking its button, so Esc has two uses here:
    /// cancelling a choice and closing the page.
    /// </summary>
    void Open()
    {
        var canvas = Widgets.Canvas("Canvas");
        page = ControlsPage.Build(canvas);
        var back = canvas.gameObject.AddComponent<BackKey>();
        back.Add(page, () => PopupPage.Click(page));
        Step();
    }

    void Choose(InputBinding row, int cell)
    {
        var button = page.GetComponent<BindingTableView>()!.Cell(row, cell);
        // Rows may lie outside the visible part of the list. Scroll first, let a frame move the
        // layout, and only then read the position; read earlier, it would send the click to the
        // wrong place.
        button.GetComponentInParent<ScrollRect>()!.ScrollIntoView(button.rectTransform);
        Step();
        var c = button.rectTransform.GetScreenRect().Center;
        devices.Click(c.X, c.Y);
        Step(2);
    }

    void Tap(Key key)
    {
        devices.Tap(key);
        Step(2);
    }

    string Said => page.transform.FindDeep("Message")!.gameObject.GetComponent<Text>()!.text;

    [Fact]
    public void A_new_accelerator_key_is_kept_and_drives_the_bus_after_a_restart()
    {
        Open();
        Choose(GameBindings.Throttle, 0);
        Assert.Equal("Press a key…", page.GetComponent<BindingTableView>()!.Cell(GameBindings.Throttle, 0).GetComponentInChildren<Text>()!.text);
        Tap(Key.K);
        // Only the chosen cell changes: the first key becomes K while the alternative stays
        // UpArrow.
        Assert.Equal((Key.K, Key.UpArrow), (GameBindings.Throttle.Key, GameBindings.Throttle.AltKey));
        Assert.Equal("K", page.GetComponent<BindingTableView>()!.Cell(GameBindings.Throttle, 0).GetComponentInChildren<Text>()!.text);
        Assert.True(page.activeSelf);

        // The defaults come back with a fresh store, and the player's with theirs.
        Runtime.Preferences!.Dispose();
        // An empty store gives W again, so the K was held by the player's store and not by the
        // binding itself. This store is disposed at the end of the block, so the player's own has
        // to be put back before anything else reads a preference.
        using (var fresh = PreferenceStore.Open(Path.Combine(DataDirectory, "other")))
        {
            Runtime.Preferences = fresh;
            Assert.Equal(Key.W, GameBindings.Throttle.Key);
        }
        Runtime.Preferences = PreferenceStore.Open(DataDirectory);
        Assert.Equal(Key.K, GameBindings.Throttle.Key);

        Runtime.Physics = new PhysicsWorld(Runtime);
        SceneCatalog.RegisterAll(Runtime.Scenes);
        Preferences.SetInt("toturial", 2);
        Runtime.Scenes.LoadNow(SceneCatalog.Gameplay);
        Step(5);
        // The player has no control until the opening camera move is skipped and the hand-over
        // time has passed; the extra 0.1 second clears that limit.
        GameObject.FindObjectOfType<destroyGameObject>()!.skipCameraMove();
        StepSeconds(destroyGameObject.HandOverSeconds + 0.1f);
        var bus = PlayerBus.Current!.GetComponent<VehiclePhysics>()!;
        devices.Press(Key.W);
        Step(2);
        Assert.Equal(0f, bus.Vertical);      // W is no longer the accelerator
        devices.Release(Key.W);
        devices.Press(Key.K);
        Step(2);
        Assert.Equal(1f, bus.Vertical);
    }

    [Fact]
    public void A_trade_is_stored_for_both_controls_and_esc_cancels_without_closing_the_page()
    {
        Open();
        Choose(GameBindings.Lights, 0);
        // Esc during a choice ends the choice only. The page must stay open although Esc is also
        // its back key.
        Tap(Key.Escape);
        Assert.True(page.activeSelf);
        Assert.Equal("Nothing changed.", Said);
        Assert.Equal(Key.L, GameBindings.Lights.Key);

        Choose(GameBindings.Lights, 0);
        // H belongs to the horn, so the two controls trade: lights take H and the horn gets L.
        // Reopening the store shows that both halves were saved.
        Tap(Key.H);
        Assert.Contains("Swapped with Horn", Said);
        ReopenStore();
        Assert.Equal((Key.H, Key.L), (GameBindings.Lights.Key, GameBindings.Horn.Key));

        // The same trade on the gamepad: the horn takes DpadUp from the lights and gives them
        // East.
        Choose(GameBindings.Horn, BindingTableView.PadCell);
        devices.SetButton(PadButton.DpadUp, true);
        Step();
        devices.SetButton(PadButton.DpadUp, false);
        Step();
        Assert.Equal((PadButton.DpadUp, PadButton.East), (GameBindings.Horn.Button, GameBindings.Lights.Button));

        // Each reset covers one device: after the keyboard reset the horn still has DpadUp, and
        // the gamepad reset then returns East.
        PopupPage.Click(page, "btnResetKeyboard");
        Assert.Equal((Key.L, Key.H, PadButton.DpadUp), (GameBindings.Lights.Key, GameBindings.Horn.Key, GameBindings.Horn.Button));
        PopupPage.Click(page, "btnResetGamepad");
        Assert.Equal(PadButton.East, GameBindings.Horn.Button);
        // A reset removes the stored entries and does not write the defaults in as the player's
        // choice.
        Assert.False(GameBindings.StoredKeys[GameBindings.Lights].IsStored || GameBindings.StoredButtons[GameBindings.Horn].IsStored);

        // With no choice pending, Esc now reaches the back key and closes the page.
        Tap(Key.Escape);
        Assert.False(page.activeSelf);
    }

    [Fact]
    public void A_stored_binding_that_makes_no_sense_is_told_and_the_default_stands()
    {
        // Two kinds of bad entry: a name that is no key, and a valid key already used by the
        // accelerator. Both controls fall back to their defaults, H and C, and each case is
        // reported on the console.
        Preferences.SetString(GameBindings.StoredKeys[GameBindings.Horn].Key, "Klaxon");
        Preferences.SetString(GameBindings.StoredKeys[GameBindings.Camera].Key, "W");   // the accelerator's
        Assert.Equal((Key.H, Key.C), (GameBindings.Horn.Key, GameBindings.Camera.Key));
        Assert.Contains(ConsoleLines, l => l.Contains("Klaxon") && l.Contains("Horn"));
        Assert.Contains(ConsoleLines, l => l.Contains("Next camera") && l.Contains("both"));
    }
}
