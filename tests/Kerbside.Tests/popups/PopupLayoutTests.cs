/*
 * Lays out the game's pages and popups at several window shapes and text sizes and collects the
 * faults LayoutCheck.Controls reports. Each test first calls Size, then loads a scene or builds
 * the popups, and then shows one page at a time, usually through Shown. Faults are gathered in a
 * list and asserted at the end, so one run names each failing page and not just the first. Pages
 * that depend on a parent, or that hold several cards, are switched on by hand, because hidden or
 * overlapping cards would give a false result.
 */
using Kerbside.Engine.Input;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.popups;
using Kerbside.scenes;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.popups;

/// <summary>Every page and popup over the driving screen and the menu, at each interface size on the smallest and the usual large window.</summary>
public class PopupLayoutTests : GameFixture
{
    /// <summary>
    /// Physics and input are in place before a scene loads, as the driving scene needs both. The
    /// stored 2 marks the tutorial as already shown, so it does not open over the pages being
    /// measured.
    /// </summary>
    public PopupLayoutTests()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        Runtime.Input = new InputSystem(new ScriptedInputBackend());
        SceneCatalog.RegisterAll(Runtime.Scenes);
        Kerbside.Engine.Storage.Preferences.SetInt("toturial", 2);
    }

    /// <summary>
    /// Call this before loading or building anything, so that the pages are laid out at the window
    /// and text size under test.
    /// </summary>
    void Size(int width, int height, int textSize)
    {
        Runtime.App.ScreenWidth = width;
        Runtime.App.ScreenHeight = height;
        InterfaceSize.Follow(Runtime);
        GameSettings.TextSize.Value = textSize;
    }

    // Window shapes and text sizes the pages are laid out at.
    public static TheoryData<int, int, int> WindowsAndTextSizes => new()
    {
        { 1280, 720, 100 },
        { 960, 540, 150 },
        { 960, 540, 200 },
        { 1920, 1080, 150 },
        { 1920, 1080, 200 },
    };

    /// <summary>
    /// Shows one page for two frames so the layout can settle, measures it, and hides it again with
    /// a further frame so it can't cover the next one. The page's parents must already be active,
    /// since activating a child of a hidden object does not show it.
    /// </summary>
    List<string> Shown(GameObject page, int width, int height)
    {
        page.SetActive(true);
        Step(2);
        var failures = LayoutCheck.Controls(this, page, width, height);
        page.SetActive(false);
        Step();
        return failures;
    }

    [Theory]
    [MemberData(nameof(WindowsAndTextSizes))]
    public void The_driving_screens_pages_fit_the_window_with_nothing_covered(int width, int height, int textSize)
    {
        Size(width, height, textSize);
        Runtime.Scenes.LoadNow(SceneCatalog.Gameplay);
        Step(5);
        var game = GameManager.Instance!;
        var failures = new List<string>();
        // Set before the fail panel is shown, so that the panel opens with a reason in place.
        GlobalConstant.failReason = 2;
        foreach (var page in new[] { game.pausePanel!, game.failPanel!, game.TripStartPopUp!, game.TripEndPopUp! })
            failures.AddRange(Shown(page, width, height));

        // The controls page is a child of the pause panel, so the panel has to be active while its
        // child is measured.
        game.pausePanel!.SetActive(true);
        var controls = game.pausePanel.transform.Find(ControlsPage.DefaultName)!.gameObject;
        failures.AddRange(Shown(controls, width, height));
        game.pausePanel.SetActive(false);

        // The map is looked up only if the scene holds a DriveForMe; without one it stays null and
        // the next assertion stops the test.
        var map = GameObject.FindObjectOfType<DriveForMe>() != null ? game.pausePanel.transform.parent!.FindDeep("RouteMapPage")!.gameObject : null;
        Assert.NotNull(map);
        // The map is opened and closed through its own methods and not by Shown, and Open must
        // report success before anything is measured.
        Assert.True(map!.GetComponent<RouteMapPage>()!.Open(holdGame: false));
        Step(2);
        failures.AddRange(LayoutCheck.Controls(this, map, width, height));
        map.GetComponent<RouteMapPage>()!.Close();

        var tutorial = game.toturialPanel!.GetComponent<toturial>()!;
        game.toturialPanel.SetActive(true);
        // The cards need the tutorial panel active around them. The first entry of Objects is left
        // out; each later one is shown alone.
        foreach (var card in tutorial.Objects.Skip(1)) failures.AddRange(Shown(card!, width, height));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [MemberData(nameof(WindowsAndTextSizes))]
    public void The_menus_popups_fit_the_window_with_nothing_covered(int width, int height, int textSize)
    {
        Size(width, height, textSize);
        Runtime.Scenes.LoadNow(SceneCatalog.Menu);
        Step(3);
        var failures = new List<string>();
        var popups = GameObject.Find("MenuPopups")!.transform;
        foreach (var name in new[] { "quitPannel", "PrivacyPolicy", "MoreGames", "Facebook", "errorPannel", "infoPanel", "infoPanel2" })
            failures.AddRange(Shown(popups.FindDeep(name)!.gameObject, width, height));

        var freeCash = popups.FindDeep("FreeCash")!.gameObject;
        // The free-cash popup holds three cards in one panel. Each round switches on exactly one
        // and measures the whole panel, as two cards at once would cover each other.
        freeCash.SetActive(true);
        foreach (var step in new[] { "Confirm", "GetReward", "NotAvailable" })
        {
            var part = freeCash.transform.FindDeep(step)!.gameObject;
            foreach (var other in new[] { "Confirm", "GetReward", "NotAvailable" }) freeCash.transform.FindDeep(other)!.gameObject.SetActive(other == step);
            Step(2);
            failures.AddRange(LayoutCheck.Controls(this, freeCash, width, height));
        }
        freeCash.SetActive(false);

        // These two popups are not found under MenuPopups: one is reached through its static
        // instance, the other through its own root object.
        failures.AddRange(Shown(RateUS_Popup.instance!.popUp!, width, height));
        failures.AddRange(Shown(GameObject.Find("UpdatePrompt")!.transform.FindDeep("upgradePopUp")!.gameObject, width, height));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [InlineData(1280, 720, 100)]
    [InlineData(960, 540, 200)]
    [InlineData(1920, 1080, 200)]
    public void The_first_launchs_questions_and_the_message_popup_fit_the_window_with_nothing_covered(int width, int height, int textSize)
    {
        Size(width, height, textSize);
        var consent = ConsentPopupBuilder.Build(() => null);
        var failures = new List<string>();
        consent.Popup.SetActive(true);
        foreach (var card in new[] { "Panel", "ConsentPanel" })
        {
            // Both cards are children of one popup, so each round shows one and hides the other
            // before measuring.
            consent.Popup.transform.Find("Panel")!.gameObject.SetActive(card == "Panel");
            consent.Popup.transform.Find("ConsentPanel")!.gameObject.SetActive(card == "ConsentPanel");
            Step(2);
            failures.AddRange(LayoutCheck.Controls(this, consent.Popup, width, height));
        }
        // The consent popup is hidden before the message popup is measured, so it can't count as
        // covering it.
        consent.Popup.SetActive(false);
        var message = GenericPopupBuilder.Build();
        failures.AddRange(Shown(message.popups[0].panel!, width, height));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
