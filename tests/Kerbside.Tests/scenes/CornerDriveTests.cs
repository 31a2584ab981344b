using Kerbside.driving;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Storage;
using Kerbside.gameplay;
using Kerbside.scenes.city;
using Kerbside.scenes.town;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.scenes;

/// <summary>
/// Every turn of every route, driven by every bus from the kerbside strip into the lane of the street it turns into,
/// as a bus pulling away from a stop just short of a corner does: no building, lamp, tree or pole is touched.
/// </summary>
[Trait("Category", "Slow")]
public class CornerDriveTests : GameFixture
{
    static readonly CityPlan City = GameplayScene.City;

    public CornerDriveTests()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        Preferences.SetInt("toturial", 2);
    }

    public static TheoryData<int> Models()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < FleetBuilder.Count; i++) data.Add(i);
        return data;
    }

    /// <summary>Each turn of the routes once: the crossing, and the streets in and out.</summary>
    static IEnumerable<(GridNode from, GridNode at, GridNode to)> Turns()
    {
        var seen = new HashSet<(GridNode, GridNode, GridNode)>();
        foreach (var route in RoutePlanner.Plan(City))
            for (int s = 1; s < route.Nodes.Count - 1; s++)
            {
                var (a, b, c) = (route.Nodes[s - 1], route.Nodes[s], route.Nodes[s + 1]);
                if (b.X - a.X == c.X - b.X && b.Z - a.Z == c.Z - b.Z) continue;
                if (seen.Add((a, b, c))) yield return (a, b, c);
            }
    }

    /// <summary>Down the kerbside strip to the crossing, round it, and on down the lane of the next street.</summary>
    public static List<Vector3> KerbToLane(GridNode from, GridNode at, GridNode to)
    {
        float kerb = City.KerbsideOffset, lane = City.LaneOffset, block = City.BlockSize;
        var line = new List<Vector3>();
        for (float along = block - 40f; along <= block - 9f; along += 3f) line.Add(City.LanePoint(from, at, along, kerb));
        var entry = City.LanePoint(from, at, block - 9f, kerb);
        var exit = City.LanePoint(at, to, 9f, lane);
        // The corner of the two strips' lines, where a quadratic curve between them bends.
        var inHeading = Vector3.Normalize(City.PositionOf(at) - City.PositionOf(from));
        var outHeading = Vector3.Normalize(City.PositionOf(to) - City.PositionOf(at));
        var corner = City.PositionOf(at) + CityPlan.RightOf(inHeading) * kerb + CityPlan.RightOf(outHeading) * lane;
        for (int i = 1; i < 8; i++)
        {
            float t = i / 8f;
            line.Add((1 - t) * (1 - t) * entry + 2 * (1 - t) * t * corner + t * t * exit);
        }
        for (float along = 9f; along <= 45f; along += 3f) line.Add(City.LanePoint(at, to, along, lane));
        return line;
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_bus_turns_every_corner_of_every_route_from_the_kerbside_strip_without_a_knock(int model)
    {
        Runtime.Scenes.Register(GameplayScene.Name, 2, () => GameplayScene.Build(g =>
        {
            g.IsTest = true;
            g.testlevel = 0;
            g.testVehicle = model;
        }));
        Runtime.Scenes.LoadNow(GameplayScene.Name);
        Step(2);
        var game = GameManager.Instance!;
        // No traffic and no bays: the town's furniture is under test.
        game.levelManager!.SetActive(false);
        foreach (var level in game.levels) level.SetActive(false);
        GameObject.FindObjectOfType<MobileInputManager>()!.enabled = false;
        var bus = game.vehicles[model].GetComponent<VehiclePhysics>()!;
        var body = bus.GetComponent<Rigidbody>()!;
        var knocks = bus.gameObject.AddComponent<KnockLog>();

        var touched = new List<string>();
        int turns = 0;
        foreach (var (from, at, to) in Turns())
        {
            turns++;
            var line = KerbToLane(from, at, to);
            var heading = Vector3.Normalize(line[1] - line[0]);
            body.isKinematic = false;
            bus.transform.SetPositionAndRotation(line[0] + new Vector3(0, 0.3f, 0), Rotations.LookRotation(heading, Vector3.UnitY));
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            Kerbside.player_data.GlobalConstant.hits = 0;
            Step(25, 1f / 50f);
            knocks.Hits.Clear();
            knocks.Origin = City.PositionOf(at);
            var pilot = bus.gameObject.AddComponent(new TripAutopilot { legs = [line.Skip(1).ToList()], watchTraffic = false, cruiseKmh = 20f, bendKmh = 12f, reach = 7f });
            for (int frame = 0; frame < 50 * 40 && !pilot.Finished; frame++) Step(1, 1f / 50f);
            string turn = $"{from}->{at}->{to}";
            if (!pilot.Finished) touched.Add($"{turn}: stuck ({pilot}) of {line.Count}, at {bus.transform.position}");
            if (knocks.Hits.Count > 0) touched.Add($"{turn}: {string.Join(", ", knocks.Hits)}");
            GameObject.Destroy(pilot);
            Step();
        }

        Assert.True(turns > 20, $"only {turns} turns");
        Assert.True(touched.Count == 0, $"bus {model + 1}:\n{string.Join("\n", touched)}");
    }

    sealed class KnockLog : Behaviour
    {
        public List<string> Hits { get; } = new();
        public Vector3 Origin;
        protected internal override void OnCollisionEnter(Collision c)
        {
            if (!c.gameObject.CompareTag(SceneNames.StopColliderTag))
                Hits.Add($"{c.gameObject.name} at {c.transform.position - Origin} bus {transform.position - Origin} facing {transform.forward}");
        }
    }
}
