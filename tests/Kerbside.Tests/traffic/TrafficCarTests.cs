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
