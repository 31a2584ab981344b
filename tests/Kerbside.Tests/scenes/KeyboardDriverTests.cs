using Kerbside.Engine.Input;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Storage;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.scenes.city;
using Kerbside.scenes.town;
using Kerbside.Tests.Support;
using Xunit.Abstractions;

namespace Kerbside.Tests.scenes;

/// <summary>
/// Every route with every bus, played by the keyboard driver among the traffic: on and off keys only, what the
/// screen shows, a quarter of a second late. Each trip serves every stop with three knocks at most.
/// </summary>
public class KeyboardDriverTests : GameFixture
{
    readonly ITestOutputHelper output;

    public KeyboardDriverTests(ITestOutputHelper output)
    {
        this.output = output;
        Runtime.Physics = new PhysicsWorld(Runtime);
        Preferences.SetInt("toturial", 2);
    }

    public static TheoryData<int, int> Trips()
    {
        var data = new TheoryData<int, int>();
        for (int route = 0; route < RoutePlanner.RouteCount; route++)
            for (int bus = 0; bus < FleetBuilder.Count; bus++)
                data.Add(route, bus);
        return data;
    }

    [Theory]
    [MemberData(nameof(Trips))]
    [Trait("Category", "Slow")]
    public void The_keyboard_driver_serves_every_stop_with_three_knocks_at_most(int route, int bus)
    {
        var keys = new ScriptedInputBackend();
        Runtime.Input = new InputSystem(keys);
        Runtime.Scenes.Register(GameplayScene.Name, 2, () => GameplayScene.Build(g =>
        {
            g.IsTest = true;
            g.testlevel = route;
            g.testVehicle = bus;
        }));
        var said = new StringWriter();
        var console = Console.Out;
        Console.SetOut(said);
        KeyboardTripDriver? driver;
        levelHandler handler;
        HitLog hits;
        try
        {
            Runtime.Scenes.LoadNow(GameplayScene.Name);
            new GameObject("DemoDrive").AddComponent(new DemoDrive { keys = keys });
            Step(2);
            var game = GameManager.Instance!;
            driver = game.vehicles[bus].GetComponent<KeyboardTripDriver>();
            handler = game.levels[route].GetComponent<levelHandler>()!;
            hits = game.vehicles[bus].AddComponent<HitLog>();
            for (int frame = 0; frame < 50 * 60 * 12 && !Runtime.App.QuitRequested; frame++) Step(1, 1f / 50f);
        }
        finally
        {
            Console.SetOut(console);
        }

        string trip = $"route {route + 1}, bus {bus + 1}: {handler.StopsServed} of {handler.levelParking.Length} stops, {GlobalConstant.hits} knocks, {Time.time / 60f:0.0} min";
        output.WriteLine(trip);
        string why = $"{trip}; the driver: {driver} at {driver?.transform.position}; it touched:\n{string.Join("\n", hits.Hits)}";
        Assert.True(Runtime.App.QuitRequested, $"the trip did not end. {why}");
        var summary = said.ToString().Split('\n').Single(l => l.StartsWith("demo: route", StringComparison.Ordinal)).TrimEnd();
        Assert.Matches(@"^demo: route \d+, (\d+) of \1 stops served, .*, \d+ knocks?$", summary);
        Assert.True(GlobalConstant.hits <= 3, why);
    }

    /// <summary>What the bus touched, the kerbs and the road aside.</summary>
    sealed class HitLog : Behaviour
    {
        public List<string> Hits { get; } = new();
        protected internal override void OnCollisionEnter(Kerbside.Engine.Physics.Collision c)
        {
            if (!c.gameObject.CompareTag(Kerbside.shared.SceneNames.StopColliderTag))
                Hits.Add($"{Time.time:0.0} s: {c.gameObject.name} at {c.transform.position}, the bus at {transform.position}, {c.relativeVelocity.Length():0.0} m/s");
        }
    }
}
