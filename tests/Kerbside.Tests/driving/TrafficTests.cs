/*
 * Runs spawned cars along lane paths on the flat ground laid by the constructor. The tests check
 * how a car behaves behind a standing bus, how cars keep moving when the road is free, and how a
 * lane with too few points is handled.
 */
using Kerbside.driving;
using Kerbside.Engine.Physics;

namespace Kerbside.Tests.driving;

public class TrafficTests : DrivingFixture
{
    // A block lap, driven clockwise seen from above; the first side runs along -Z at x = 0.
    static readonly Vector3[] Lap = { new(0, 0, 40), new(0, 0, -40), new(30, 0, -40), new(30, 0, 40) };

    public TrafficTests() => FlatGround();

    [Fact]
    public void A_car_stops_behind_the_bus_and_a_bus_backing_into_it_hears_the_knock()
    {
        // Stands the bus on the lap's first side, where the car comes up behind it, both facing
        // -Z.
        var bus = SettledBus(new Vector3(0, 0.3f, -10f));
        var spawner = new GameObject("traffic").AddComponent(new TrafficSpawner { paths = { new LanePath(Lap) }, count = 1 });
        Step(60 * 12);
        var car = Assert.Single(spawner.Cars);
        // The bus faces -Z, so its tail lies 5.9 m towards +Z from its origin, while the car's
        // nose lies towards -Z from the car's.
        float busTail = bus.transform.position.Z + 5.9f;
        float carNose = car.transform.position.Z - car.noseLength;
        Assert.True(car.Speed < 0.1f, $"car still at {car.Speed} m/s");
        Assert.InRange(carNose - busTail, 1f, 4f);
        Assert.Same(bus.gameObject, car.Ahead?.attachedRigidbody?.gameObject);

        var knocks = bus.gameObject.AddComponent(new Knocks());
        bus.StopEngine();
        bus.StartEngine();
        Drive(bus, 4f, -1f);
        // The bus may touch other bodies too, so the knocks are narrowed to those from the car,
        // and there must be exactly one.
        var knock = Assert.Single(knocks.Seen, c => c.gameObject == car.gameObject);
        Assert.InRange(knock.relativeVelocity.Length(), 0.3f, 6f);
    }

    [Fact]
    public void Cars_spread_along_their_lanes_and_keep_going_round()
    {
        var spawner = new GameObject("traffic").AddComponent(new TrafficSpawner { paths = { new LanePath(Lap), new LanePath(Lap.Reverse().ToArray()) }, count = 4 });
        Step(2);
        Assert.Equal(4, spawner.Cars.Count);
        var start = spawner.Cars.Select(c => c.distance).ToArray();
        Step(60 * 5);
        // In 5 seconds at about 9 m/s a car covers some 45 m of the 220 m lap, so an unchanged
        // distance means it stood still and not that it came round.
        Assert.All(spawner.Cars.Zip(start), p => Assert.NotEqual(p.Second, p.First.distance));
        Assert.All(spawner.Cars, c => Assert.InRange(c.Speed, 8f, 9.01f));
    }

    [Fact]
    public void A_lane_of_one_point_is_reported_and_replaced_by_a_short_straight()
    {
        var lane = new LanePath(new[] { new Vector3(5, 0, 5) });
        Assert.Contains(ConsoleLines, l => l.StartsWith("Warning") && l.Contains("two points"));
        Assert.Equal(10f, lane.Length, 3);
    }

    sealed class Knocks : Behaviour
    {
        public readonly List<Collision> Seen = new();
        protected internal override void OnCollisionEnter(Collision collision) => Seen.Add(collision);
    }
}
