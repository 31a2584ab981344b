using Kerbside.driving;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.scenes;
using Kerbside.scenes.town;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.scenes;

public class DemoDriveTests : GameFixture
{
    public DemoDriveTests() : base(seed: 3)
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        SceneCatalog.RegisterAll(Runtime.Scenes);
    }

    [Fact]
    public void The_demo_takes_the_controls_drives_the_picked_route_and_ends_the_game_at_its_end()
    {
        Runtime.Scenes.LoadNow(SceneCatalog.Gameplay);
        new GameObject("DemoDrive").AddComponent(new DemoDrive());
        Step(2);
        var game = GameManager.Instance!;
        var bus = game.vehicles[game.carIndex];
        var pilot = bus.GetComponent<RouteAutopilot>();
        Assert.NotNull(pilot);
        Assert.False(GameObject.FindObjectOfType<MobileInputManager>()!.enabled);
        var start = bus.transform.position;

        for (int frame = 0; frame < 60 * 180 && !Runtime.App.QuitRequested; frame++) Step();

        Assert.True(Runtime.App.QuitRequested, $"the demo did not end; the bus got to lane point {pilot.Next} of {pilot.line.Count}");
        Assert.True(pilot.Finished);
        Assert.True(Vector3.Distance(start, bus.transform.position) > 100f);
    }

    [Fact]
    public void Outside_the_gameplay_scene_the_demo_only_says_it_has_nothing_to_drive()
    {
        var said = new List<string>();
        Runtime.Console.Sink = (_, line) => said.Add(line);
        Runtime.Scenes.LoadNow(SceneCatalog.Menu);
        new GameObject("DemoDrive").AddComponent(new DemoDrive());
        Step(5);
        Assert.False(Runtime.App.QuitRequested);
        Assert.Contains(said, l => l.Contains("--demo drives a route"));
    }
}
