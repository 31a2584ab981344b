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

    GameManager Load()
    {
        Runtime.Scenes.LoadNow(SceneCatalog.Gameplay);
        Step(5);
        return GameManager.Instance!;
    }

    static Vector2 CentreOf(GameObject widget)
    {
        var r = widget.GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    void Click(Vector2 at)
    {
        devices.Click(at);
        Step(3);
    }

    [Fact]
    public void The_first_play_shows_the_tutorial_and_its_button_closes_it()
    {
        var game = Load();
        var tutorial = game.toturialPanel!;
        Assert.True(tutorial.activeSelf);
        Click(CentreOf(tutorial.transform.Find("Panel/btnLet'sgo")!.gameObject));
        Assert.False(tutorial.activeSelf);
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

        devices.Press(Key.W);
        Step(180);
        devices.Release(Key.W);
        Assert.True(bus.GetComponent<VehiclePhysics>()!.SpeedKmh > 10f);
        Assert.True(Vector3.Distance(start, bus.transform.position) > 5f);
    }

    [Fact]
    public void The_pause_button_pauses_and_resume_carries_on()
    {
        var game = Load();
        game.toturialPanel!.SetActive(false);
        Click(CentreOf(GameObject.Find("btnPause")!));
        Assert.Equal(0f, Time.timeScale);
        Assert.True(game.pausePanel!.activeSelf);
        Click(CentreOf(game.pausePanel.transform.Find("Panel/btnResume")!.gameObject));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(game.pausePanel.activeSelf);
    }
}
