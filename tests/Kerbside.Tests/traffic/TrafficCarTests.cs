using Kerbside.Engine.Physics;
using Kerbside.shared;
using Kerbside.Tests.Support;
using Kerbside.traffic;

namespace Kerbside.Tests.traffic;

public class TrafficCarTests : GameFixture
{
    // A long straight lane along -Z from the origin, with a turn far away at each end.
    static readonly LanePath Lane = new([new Vector3(0, 0, 0), new Vector3(0, 0, -400), new Vector3(40, 0, -400), new Vector3(40, 0, 0)]);

    static float Ahead(Vector3 p) => -p.Z;

    TrafficCar Car(float distance, float cruise = 9f)
    {
        var go = new GameObject("TrafficCar");
        return go.AddComponent(new TrafficCar { path = Lane, distance = distance, cruiseSpeed = cruise });
    }

    // The other lane, 5.5 m to the left, running the other way.
    static readonly LanePath OtherLane = new([new Vector3(-5.5f, 0, -400), new Vector3(-5.5f, 0, 0), new Vector3(-45f, 0, 0), new Vector3(-45f, 0, -400)]);

    /// <summary>A bus standing at a stop: its body held still, its hull half in the car's lane.</summary>
    GameObject StandingBus(Vector3 at)
    {
        var go = new GameObject("Bus");
        go.transform.position = at;
        var hull = new GameObject(SceneNames.BodyCollider);
        hull.transform.SetParent(go.transform, worldPositionStays: false);
        hull.AddComponent(new BoxCollider { size = new Vector3(2.5f, 3f, 12f) });
        go.AddComponent(new Rigidbody { isKinematic = true });
        PlayerBus.Set(go);
        return go;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Behind_a_standing_bus_a_car_keeps_a_bus_length_back_and_passes_in_the_other_lane_once_it_is_free(bool oncoming)
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        var bus = StandingBus(new Vector3(1.5f, 0f, -100f));
        float busBack = Ahead(bus.transform.position) - 6f;
        // A car coming the other way, still far off, and one parked in the other lane beside the bus, which leaves later.
        var parked = oncoming ? new GameObject("Oncoming").AddComponent(new TrafficCar { path = OtherLane, distance = 300f, cruiseSpeed = 0f }) : null;
        var car = Car(0f);
        float closest = float.MaxValue, nearestSide = float.MaxValue;
        void Watch(float seconds)
        {
            for (int i = 0; i < (int)(seconds * 60); i++)
            {
                Step();
                float nose = Ahead(car.transform.position) + car.length / 2f;
                if (!car.Passing) closest = MathF.Min(closest, busBack - nose);
                if (MathF.Abs(Ahead(car.transform.position) - Ahead(bus.transform.position)) < 8f)
                    nearestSide = MathF.Min(nearestSide, MathF.Abs(car.transform.position.X - bus.transform.position.X));
            }
        }

        Watch(25f);
        Assert.True(closest >= 12f, $"it came within {closest:0.0} m of the bus's back");
        if (oncoming)
        {
            // The other lane is taken: it waits behind, a bus length back.
            Assert.InRange(Ahead(car.transform.position), busBack - 20f, busBack - 12f);
            Assert.False(car.Passing);
            parked!.distance = 10f; // gone far down the other lane
            Watch(1f);
        }
        Watch(25f);
        Assert.True(Ahead(car.transform.position) > Ahead(bus.transform.position) + 20f, $"it is at {Ahead(car.transform.position):0.0}, the bus at {Ahead(bus.transform.position):0.0}");
        Assert.True(nearestSide > 2.5f + 0.9f, $"it passed {nearestSide:0.00} m from the bus's middle");
        Assert.False(car.Passing);
        Assert.InRange(car.transform.position.X, -0.05f, 0.05f); // back in its lane
    }

    /// <summary>A bus-sized obstacle: the placed bus and its hull, standing where and as it is told.</summary>
    void Bus(Vector3 at, float yaw)
    {
        var go = new GameObject("Bus");
        go.transform.SetPositionAndRotation(at, Rotations.Euler(0f, yaw, 0f));
        var hull = new GameObject(SceneNames.BodyCollider);
        hull.transform.SetParent(go.transform, worldPositionStays: false);
        hull.AddComponent(new BoxCollider { size = new Vector3(2.5f, 3f, 12f) });
        PlayerBus.Set(go);
    }

    [Fact]
    public void A_car_drives_its_lane_and_stops_short_of_a_standing_car()
    {
        var leader = Car(100f, cruise: 0f);
        var follower = Car(0f);
        StepSeconds(30f);

        float gap = Ahead(leader.transform.position) - Ahead(follower.transform.position) - follower.length;
        Assert.InRange(gap, 1.5f, follower.stopGap + 0.5f);
        Assert.True(follower.Speed < 0.1f);

        // The way clears: it drives on.
        leader.cruiseSpeed = 9f;
        StepSeconds(5f);
        Assert.True(follower.Speed > 5f);
    }

    [Fact]
    public void A_car_of_another_runtime_is_not_in_the_way()
    {
        Car(100f, cruise: 0f);
        Step();
        // A second runtime beside this one, as a replay would be: its car sees only its own traffic.
        using var other = new GameFixture();
        var car = Car(0f);
        other.StepSeconds(30f);
        Assert.True(Ahead(car.transform.position) > 150f, $"stopped at {car.transform.position}, behind the other runtime's car");
    }

    [Theory]
    [InlineData(0f, 0f)]     // straight ahead in the lane
    [InlineData(4.5f, 90f)]  // turning across the lane: only its rear end is in it
    [InlineData(-4.5f, 90f)] // the other way round: only its nose is
    public void A_car_stops_for_any_part_of_the_bus_in_its_lane(float sideways, float yaw)
    {
        Bus(new Vector3(sideways, 0f, -60f), yaw);
        var car = Car(0f);
        StepSeconds(20f);

        Assert.True(MathF.Abs(car.Speed) < 0.1f);
        // Short of it, and having waited, backed off a little further to leave the bus room.
        Assert.InRange(Ahead(car.transform.position), 30f, 59f);
    }

    [Fact]
    public void A_bus_beside_the_lane_does_not_stop_the_car()
    {
        Bus(new Vector3(6f, 0f, -60f), 0f);
        var car = Car(0f);
        StepSeconds(15f);
        Assert.True(Ahead(car.transform.position) > 80f);
    }
}
