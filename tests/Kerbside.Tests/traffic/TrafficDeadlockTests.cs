using Kerbside.driving;
using Kerbside.Engine.Physics;
using Kerbside.models;
using Kerbside.shared;
using Kerbside.Tests.driving;
using Kerbside.traffic;

namespace Kerbside.Tests.traffic;

/// <summary>A town car meeting the real bus head on, on the physics: neither may hold the other for good.</summary>
public class TrafficDeadlockTests : DrivingFixture
{
    // A lane running +Z, straight at the bus, which stands at the origin facing -Z.
    static LanePath Lane(float x) => new([new Vector3(x, 0, -300), new Vector3(x, 0, 300), new Vector3(x + 40, 0, 300), new Vector3(x + 40, 0, -300)]);

    (VehiclePhysics bus, TrafficCar car) HeadOn(float laneX)
    {
        FlatGround();
        var bus = SettledBus();
        PlayerBus.Set(bus.gameObject);
        var car = GameObject.Instantiate(TrafficCarModel.Car(0)).AddComponent(new TrafficCar { path = Lane(laneX), distance = 260f, length = TrafficCarModel.Length });
        StepSeconds(2f);
        for (int i = 0; i < 600 && car.Speed > 0.05f; i++) Step(1, FrameTime);
        Assert.InRange(Gap(bus, car), 3f, 5f);   // it stopped short of the bus
        return (bus, car);
    }

    static float Nose(VehiclePhysics bus) => bus.transform.position.Z - 5.9f;

    static float Gap(VehiclePhysics bus, TrafficCar car) => Nose(bus) - (car.transform.position.Z + car.length / 2f);

    [Theory]
    [InlineData(0f)]     // nose to nose
    [InlineData(1.2f)]   // half a car to the side
    public void The_bus_at_full_throttle_pushes_a_car_back_and_is_never_wedged(float laneX)
    {
        var (bus, car) = HeadOn(laneX);
        float start = bus.transform.position.Z;
        float fastest = 0f;
        Drive(bus, 8f, 1f, each: () =>
        {
            fastest = MathF.Max(fastest, bus.SpeedKmh);
            Assert.True(car.transform.position.Z - car.length / 2f < Nose(bus) + 0.3f, "the car stays in front of the bus");
        });
        Assert.True(start - bus.transform.position.Z > 10f, $"the bus moved {start - bus.transform.position.Z:0.0} m");
        Assert.True(fastest > 8f, $"the bus reached only {fastest:0.0} km/h");
    }

    [Fact]
    public void A_car_kept_waiting_by_the_bus_backs_off_to_give_it_room()
    {
        var (bus, car) = HeadOn(0f);
        StepSeconds(10f);
        Assert.True(Gap(bus, car) > car.backOffGap - 1f, $"the gap is {Gap(bus, car):0.0} m");
        // It keeps that room while the bus stands there, rather than creeping back to try again.
        StepSeconds(20f);
        Assert.True(Gap(bus, car) > car.backOffGap - 1f, $"the gap is {Gap(bus, car):0.0} m");
        Assert.True(MathF.Abs(car.Speed) < 0.05f, "and waits");
    }
}
