using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Storage;
using Kerbside.gameplay;
using Kerbside.popups;
using Kerbside.scenes;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.scenes;

/// <summary>
/// Every page and popup of every scene, worked with the keyboard alone: Tab reaches each of its controls once
/// and nothing under it, the arrows reach every one from the main button, and the back key closes it.
/// </summary>
public class FocusNavigationTests : GameFixture
{
    readonly ScriptedInputBackend devices = new();

    public FocusNavigationTests()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        Runtime.Input = new InputSystem(devices);
        SceneCatalog.RegisterAll(Runtime.Scenes);
    }

    static InterfaceSystem Ui => InterfaceSystem.For(Kerbside.Engine.Hosting.EngineRuntime.Current);

    // Scene, the page (a path from a root object), pages it opens over (shown too), and whether the back key closes it.
    public static TheoryData<string, string, bool> Pages()
    {
        var table = new TheoryData<string, string, bool>();
        foreach (var (scene, page, under, closes) in new (string, string, string, bool)[]
        {
            ("Menu", "Menu/firstMenu", "", false),        // its back key asks to quit
            ("Menu", "Menu/storePanel", "", true),
            ("Menu", "Menu/levelPanel", "", true),
            ("Menu", "Menu/busSelectionObj", "", true),
            ("Menu", "Menu/garageTexturePanel", "", true),
            ("Menu", "Menu/garagePanelBus", "", true),
            ("Menu", "MenuPopups/settingPannel", "Menu/firstMenu", true),
            ("Menu", "MenuPopups/settingPannel/ControlsHelp", "Menu/firstMenu", true),
            ("Menu", "MenuPopups/quitPannel", "Menu/firstMenu", true),
            ("Menu", "MenuPopups/errorPannel", "Menu/storePanel", true),
            ("Menu", "MenuPopups/infoPanel", "Menu/busSelectionObj", true),
            ("Menu", "MenuPopups/infoPanel2", "Menu/busSelectionObj", true),
            ("Menu", "MenuPopups/FreeCash", "Menu/firstMenu", true),
            ("Menu", "MenuPopups/PrivacyPolicy", "Menu/firstMenu", true),
            ("Menu", "MenuPopups/MoreGames", "Menu/firstMenu", true),
            ("Menu", "MenuPopups/Facebook", "Menu/firstMenu", true),
            ("Menu", "RateUs/RateUsPanel", "Menu/firstMenu", true),
            ("Menu", "UpdatePrompt/upgradePopUp", "Menu/firstMenu", true),
            ("gameplay", "Popups/PausePanel", "", true),
            ("gameplay", "Popups/PausePanel/ControlsHelp", "", true),
            ("gameplay", "Popups/TripStartPopUp", "", true),
            ("gameplay", "Popups/FailPanel", "", false),      // a failed trip keeps the key
            ("gameplay", "Popups/TripEndPopUp", "", false),
            ("gameplay", "Popups/TutorialPanel/Page1", "Popups/TutorialPanel", true),
            ("Splash", "ConsentCanvas/adsConsentPopup", "", false),   // it must be answered
            ("Menu", "GenericPopup/popup", "Menu/firstMenu", true),
        })
            foreach (var (w, h) in new[] { (1280, 720), (960, 540) })
                table.Add($"{scene} {page} {w}x{h}", under, closes);
        return table;
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_control_of_the_page_is_reached_by_tab_and_by_the_arrows_and_back_closes_it(string what, string under, bool closes)
    {
        var parts = what.Split(' ');
        var (scene, path, size) = (parts[0], parts[1], parts[2].Split('x'));
        Runtime.App.ScreenWidth = int.Parse(size[0]);
        Runtime.App.ScreenHeight = int.Parse(size[1]);
        if (scene == "gameplay") Preferences.SetInt("toturial", 2);
        Runtime.Scenes.LoadNow(scene);
        Step(5);
        if (scene == "gameplay")
        {
            GameObject.FindObjectOfType<destroyGameObject>()!.skipCameraMove();
            StepSeconds(destroyGameObject.HandOverSeconds + 0.1f);
        }
        if (path.StartsWith("GenericPopup", StringComparison.Ordinal) && GenericPopup.instance == null) GenericPopupBuilder.Build();
        HideAllPagesBut(scene);
        foreach (var p in under.Split(',', StringSplitOptions.RemoveEmptyEntries)) Show(p);
        var page = Show(path);
        Step(3);

        var expected = page.GetComponentsInChildren<Selectable>()
            .Where(c => c.gameObject.activeInHierarchy && c.navigable && c.IsInteractable()).ToHashSet();
        Assert.NotEmpty(expected);
        var main = Ui.Focused;
        Assert.NotNull(main);
        Assert.Contains(main, expected);

        // Tab: the first press shows where the focus is, then each control once, round to the start.
        Tap(Key.Tab);
        Assert.Same(main, Ui.Focused);
        var tabbed = new List<Selectable>();
        for (int i = 0; i < expected.Count + 8 && (tabbed.Count == 0 || Ui.Focused != main); i++)
        {
            Tap(Key.Tab);
            tabbed.Add(Ui.Focused!);
        }
        var outside = tabbed.Where(c => !expected.Contains(c)).Select(c => c.name).ToList();
        // A page that lets the menu show through also reaches the settings cog above every page.
        outside.Remove("btnSetting");
        Assert.True(outside.Count == 0, "Tab reached what is not on the page: " + string.Join(", ", outside));
        Assert.True(expected.All(tabbed.Contains), "Tab skipped " + string.Join(", ", expected.Where(c => !tabbed.Contains(c)).Select(c => c.name)));
        Assert.Equal(tabbed.Count, tabbed.Distinct().Count());

        // The arrows, from the main button on: every control can be reached.
        var reached = new HashSet<Selectable> { main! };
        var queue = new Queue<Selectable>(reached);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var arrow in new[] { Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow })
            {
                if (!from.gameObject.activeInHierarchy) break;
                Ui.Focus(from);
                Tap(arrow);
                if (Ui.Focused is { } to && reached.Add(to)) queue.Enqueue(to);
            }
        }
        // A button an arrow presses itself (the age page's year down and up) is worked by that arrow, not moved to.
        var unreached = expected.Where(c => !reached.Contains(c) && !PressedByAnArrow(c)).Select(c => c.name).ToList();
        Assert.True(unreached.Count == 0, "the arrows never reach " + string.Join(", ", unreached));

        Ui.Focus(main!);
        Tap(Key.Escape);
        if (closes) Assert.False(page.activeInHierarchy, "the back key left it open");
        else Assert.True(page.activeInHierarchy || scene == "Menu", "the back key closed it");
    }

    [Fact]
    public void A_gamepad_alone_opens_the_settings_changes_a_choice_and_closes_them_again()
    {
        Runtime.App.ScreenWidth = 1280;
        Runtime.App.ScreenHeight = 720;
        Runtime.Scenes.LoadNow(SceneCatalog.Menu);
        Step(5);
        Assert.Equal("btnBusSelection", Ui.Focused!.name);
        // Up from the first page's top button reaches the cog; A opens the settings on its main button.
        Pad(PadButton.DpadUp);
        Pad(PadButton.DpadUp);
        Pad(PadButton.DpadUp);
        Assert.Equal("btnSetting", Ui.Focused!.name);
        Pad(PadButton.South);
        var settings = GameObject.Find("settingPannel")!;
        Assert.True(settings.activeInHierarchy);
        Assert.Equal("btnWheel", Ui.Focused!.name);
        Pad(PadButton.DpadRight);
        Pad(PadButton.South);
        Assert.Equal(1, Kerbside.shared.GameSettings.ControlType.Value);
        // B closes the page, and the focus goes back where it was.
        Pad(PadButton.East);
        Assert.False(settings.activeInHierarchy);
        Assert.Equal("btnSetting", Ui.Focused!.name);
    }

    static bool PressedByAnArrow(Selectable c) =>
        c is Button { binding: { } b } && new[] { Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow }.Any(b.Uses);

    void Tap(Key key)
    {
        devices.Tap(key);
        Step(2);
    }

    void Pad(PadButton button)
    {
        devices.SetButton(button, true);
        Step();
        devices.SetButton(button, false);
        Step(2);
    }

    GameObject Show(string path)
    {
        var names = path.Split('/');
        var t = GameObject.Find(names[0])?.transform ?? throw new InvalidOperationException("no " + names[0]);
        t.gameObject.SetActive(true);
        foreach (var name in names.Skip(1))
        {
            t = t.Find(name) ?? t.FindDeep(name) ?? throw new InvalidOperationException($"no {name} in {path}");
            for (var up = t; up != null; up = up.parent) up.gameObject.SetActive(true);
        }
        return t.gameObject;
    }

    // Each case shows one page: whatever the scene opened by itself is put away first.
    static void HideAllPagesBut(string scene)
    {
        foreach (var root in new[] { "Menu", "MenuPopups", "RateUs", "UpdatePrompt", "Popups", "ConsentCanvas", "GenericPopup" })
            if (GameObject.Find(root) is { } canvas)
                foreach (var child in canvas.transform.Children.ToList())
                    if (child.gameObject.GetComponent<FocusScope>() != null) child.gameObject.SetActive(false);
    }
}
