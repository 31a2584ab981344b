using Kerbside.driving;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.scenes;
using Kerbside.scenes.city;
using Kerbside.scenes.town;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.scenes;

/// <summary>
/// Every route can be driven: a steady driver keeps to the lane points of the route and must pass
/// each crossing in turn, without the town (kerbs, lamps, buildings, hedges) getting in the way.
/// The traffic is switched off: this driver does not look sideways at crossings, and the cars'
/// own manners have tests of their own.
/// </summary>
public class RouteDriveTests : GameFixture
{
    public RouteDriveTests()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        SceneCatalog.RegisterAll(Runtime.Scenes);
        Kerbside.Engine.Storage.Preferences.SetInt("toturial", 2);
    }

    public static TheoryData<int> Routes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < RoutePlanner.RouteCount; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_careful_driver_gets_round_the_route(int route)
    {
        Runtime.Scenes.LoadNow(SceneCatalog.Gameplay);
        var game = GameManager.Instance!;
        game.IsTest = true;
        game.testlevel = route;
        game.testVehicle = 0;
        // Set-up has already run with a drawn route; run it again for the one under test.
        game.gameObject.SetActive(false);
        foreach (var level in game.levels) level.SetActive(false);
        game.gameObject.SetActive(true);
        Step(30);
        game.levelManager!.SetActive(false);

        var bus = game.vehicles[0].GetComponent<VehiclePhysics>()!;
        var knocks = bus.gameObject.AddComponent<KnockLog>();
        var plan = RoutePlanner.Plan(GameplayScene.City)[route];
        var city = GameplayScene.City;
        var waypoints = new List<Vector3>();
        for (int s = 0; s < plan.StreetCount; s++)
            for (float along = 10f; along <= city.BlockSize - 10f; along += 10f)
                waypoints.Add(city.LanePoint(plan.Nodes[s], plan.Nodes[s + 1], along, city.LaneOffset));

        int next = 0;
        for (int frame = 0; frame < 60 * 150 && next < waypoints.Count; frame++)
        {
            var t = bus.transform;
            while (next < waypoints.Count && Vector3.Distance(Flat(t.position), Flat(waypoints[next])) < 9f) next++;
            if (next >= waypoints.Count) break;
            var local = t.InverseTransformPoint(waypoints[next]);
            // Forward is -Z: steer towards the point, slow down for the turns.
            float bearing = MathF.Atan2(local.X, -local.Z);
            bus.Horizontal = Math.Clamp(bearing * 2.2f, -1f, 1f);
            float wanted = MathF.Abs(bearing) > 0.25f ? 14f : 30f;
            bus.Vertical = bus.SpeedKmh < wanted - 1f ? 0.6f : (bus.SpeedKmh > wanted + 4f ? -0.6f : 0f);
            Step();
        }
        Assert.True(next >= waypoints.Count,
            $"route {route}: stuck before lane point {next} of {waypoints.Count}, at {bus.transform.position}; hit {string.Join(", ", knocks.Hits)}");
    }

    sealed class KnockLog : Behaviour
    {
        public List<string> Hits { get; } = new();
        protected internal override void OnCollisionEnter(Collision c) => Hits.Add($"{c.gameObject.name}@{c.relativeVelocity.Length():0.0}");
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
