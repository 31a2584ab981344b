using Kerbside.driving;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.scenes;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.scenes;

/// <summary>The real gameplay scene, headless, played through its own screen controls.</summary>
public class GameplaySceneTests : GameFixture
{
    readonly ScriptedInputBackend devices = new();

    public GameplaySceneTests()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        Runtime.Input = new InputSystem(devices);
        Runtime.App.ScreenWidth = 1280;
        Runtime.App.ScreenHeight = 720;
        SceneCatalog.RegisterAll(Runtime.Scenes);
    }

    /// <summary>
    /// With firstPlay left false, the stored "toturial" value of 2 keeps the tutorial away; the
    /// preference has to be written before the scene is loaded. Five frames then let the new scene
    /// settle.
    /// </summary>
    GameManager Load(bool firstPlay = false)
    {
        if (!firstPlay) Kerbside.Engine.Storage.Preferences.SetInt("toturial", 2);
        Runtime.Scenes.LoadNow(SceneCatalog.Gameplay);
        Step(5);
        return GameManager.Instance!;
    }

    // The skip button, pressed as a player would, then the fade and the signal.
    void SkipIntro()
    {
        StepSeconds(1f); // the scene opens from black, and the cover takes presses while it shows
        Click(CentreOf(GameObject.Find("btnSkip")!));
        // The extra 0.1 s carries the test past the moment of hand-over rather than landing
        // exactly on it.
        StepSeconds(destroyGameObject.HandOverSeconds + 0.1f);
    }

    static Vector2 CentreOf(GameObject widget)
    {
        var r = widget.GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>
    /// The three frames after the click give the button time to react and the pages time to change
    /// before anything is asserted.
    /// </summary>
    void Click(Vector2 at)
    {
        devices.Click(at);
        Step(3);
    }

    [Fact]
    public void The_first_play_shows_the_tutorial_after_the_hand_over_with_the_game_held_until_its_last_page_is_done()
    {
        var game = Load(firstPlay: true);
        var tutorial = game.toturialPanel!;
        var pages = tutorial.GetComponent<toturial>()!.Objects;
        Assert.True(tutorial.activeSelf);
        Assert.All(pages, p => Assert.False(p!.activeSelf)); // not over the fly-in
        SkipIntro();
        Assert.True(pages[0]!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        StepSeconds(toturial.FirstPageSeconds + 0.1f);
        Assert.True(pages[1]!.activeSelf);
        for (int i = 1; i < pages.Length; i++)
        {
            Assert.True(pages[i]!.activeSelf, $"page {i}");
            Click(CentreOf(pages[i]!.transform.FindDeep("btnContinue")!.gameObject));
        }
        Assert.False(tutorial.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_chosen_bus_waits_at_the_route_start_and_drives_off_on_the_throttle_key()
    {
        GlobalConstant.CarIndex = 2;
        var game = Load();
        var bus = game.vehicles[2];
        Assert.True(bus.activeSelf);
        Assert.Single(game.vehicles, v => v.activeSelf);
        var start = bus.transform.position;

        // During the fly-in the driving controls are not there: the key does nothing.
        devices.Press(Key.W);
        Step(60);
        // The key is let go before the intro is skipped, so the press made during the fly-in
        // cannot drive the bus afterwards.
        devices.Release(Key.W);
        Assert.True(Vector3.Distance(start, bus.transform.position) < 0.5f);
        Assert.Null(GameObject.Find("btnThrottle"));
        SkipIntro();
        Assert.NotNull(GameObject.Find("btnThrottle"));

        devices.Press(Key.W);
        Step(180);
        devices.Release(Key.W);
        Assert.True(bus.GetComponent<VehiclePhysics>()!.SpeedKmh > 10f);
        Assert.True(Vector3.Distance(start, bus.transform.position) > 5f);
    }

    [Theory]
    [InlineData(1920, 1080, 100)]
    [InlineData(960, 540, 100)]
    [InlineData(720, 1280, 100)]
    [InlineData(960, 540, 150)]
    [InlineData(960, 540, 200)]
    [InlineData(1920, 1080, 125)]
    [InlineData(1920, 1080, 150)]
    [InlineData(1920, 1080, 175)]
    [InlineData(1920, 1080, 200)]
    [InlineData(2560, 1080, 200)]
    [InlineData(960, 1080, 200)]
    public void The_driving_screens_boxes_the_bay_judge_and_the_controls_do_not_cover_each_other(int width, int height, int textSize)
    {
        Runtime.App.ScreenWidth = width;
        Runtime.App.ScreenHeight = height;
        Kerbside.shared.InterfaceSize.Follow(Runtime);
        Kerbside.shared.GameSettings.TextSize.Value = textSize;
        Load();
        SkipIntro();
        var judge = GameObject.FindObjectOfType<Kerbside.hud.ParkingJudge>()!;
        judge.panel!.SetActive(true);
        judge.enabled = false; // shown as it is at a bay, whatever the bus does
        GameObject.Find("TripHUD")!.transform.Find("RouteNavigation")!.gameObject.SetActive(true); // shown for the whole trip
        Step(2);
        // The aids' words and the captions show as they do when they have something to say.
        var bar = GameObject.Find("AssistBar")!;
        bar.transform.Find("AssistPrompt")!.gameObject.SetActive(true);
        bar.GetComponent<Kerbside.hud.AssistBar>()!.enabled = false;
        var captions = GameObject.FindObjectOfType<Kerbside.hud.CaptionStrip>()!;
        captions.enabled = false;
        captions.strip!.SetActive(true);
        Kerbside.gameplay.ParkingManager.Instance!.mapNav!.SetActive(true);
        Step(2);
        var rects = Canvases.SelectMany(c => Widgets(GameObject.Find(c)!.transform, "")).ToList();
        foreach (var part in new[] { "btnThrottle", "ParkingJudge", "RouteNavigation", "btnDriveForMe", "MiniMapFrame", "AssistPrompt", "CaptionStrip" })
            Assert.True(rects.Any(w => $"/{w.n}/".Contains($"/{part}/", StringComparison.Ordinal)), $"no {part} among {string.Join(", ", rects.Select(w => w.n))}");
        foreach (var (n, r) in rects)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= width + 0.5f && r.Bottom <= height + 0.5f, $"{n} leaves the window: {r}");
            foreach (var (m, q) in rects)
                if (n != m)
                    Assert.False(r.X < q.Right && q.X < r.Right && r.Y < q.Bottom && q.Y < r.Bottom, $"{n} {r} overlaps {m} {q}");
        }

        // The trip-start card keeps to the top of an unshaded screen, clear of the bus boarding below.
        var tripStart = GameManager.Instance!.TripStartPopUp!;
        tripStart.SetActive(true);
        Step(2);
        Assert.Equal(0, tripStart.GetComponent<Image>()!.color.A);
        var card = Kerbside.popups.PopupPage.CardOf(tripStart).rectTransform.GetScreenRect();
        Assert.True(card.Bottom < height * 0.45f, $"the trip-start card reaches {card.Bottom} of {height}");
    }

    [Fact]
    public void The_pause_button_pauses_and_resume_carries_on()
    {
        var game = Load();
        SkipIntro();
        Click(CentreOf(GameObject.Find("btnPause")!));
        Assert.Equal(0f, Time.timeScale);
        Assert.True(game.pausePanel!.activeSelf);
        Click(CentreOf(game.pausePanel.transform.FindDeep("btnResume")!.gameObject));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(game.pausePanel.activeSelf);
    }

    // The canvases of the driving screen (the pages over it have their own tests).
    static readonly string[] Canvases = ["HUD", "TripHUD", "Captions"];

    // Every part of the screen that shows: a box that draws or presses is one widget, and so is a bare box with
    // nothing in it (the minimap's, which a camera draws into); a bare group (a stack, the steering's holder) is only
    // where its parts are placed, each one on its own.
    static IEnumerable<(string n, ScreenRect r)> Widgets(Transform node, string path)
    {
        for (int i = 0; i < node.childCount; i++)
        {
            var child = node.GetChild(i).gameObject;
            if (!child.activeInHierarchy || child.GetComponent<RectTransform>() is not { } rect) continue;
            string name = path + child.name;
            var parts = child.GetComponent<Graphic>() == null && child.GetComponent<Button>() == null
                ? Widgets(child.transform, name + "/").ToList()
                : [];
            if (parts.Count > 0) foreach (var part in parts) yield return part;
            else yield return (name, rect.GetScreenRect());
        }
    }
}
