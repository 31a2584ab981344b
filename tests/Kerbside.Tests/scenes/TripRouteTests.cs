using Kerbside.Engine.Physics;
using Kerbside.Engine.Storage;
using Kerbside.gameplay;
using Kerbside.scenes.city;
using Kerbside.scenes.town;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.scenes;

/// <summary>
/// Every route played whole by the autopilot among the traffic, each with a different bus model:
/// every stop served, every passenger who got off paid once, the stored cash up by exactly the
/// fares, and the trip-end popup open at the end.
/// </summary>
[Trait("Category", "Slow")]
public class TripRouteTests : GameFixture
{
    public TripRouteTests()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        Preferences.SetInt("toturial", 2);
        Preferences.SetInt("cash", 1000);
    }

    public static TheoryData<int> Routes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < RoutePlanner.RouteCount; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_autopilot_serves_every_stop_and_every_fare_is_stored(int route)
    {
        int model = route % FleetBuilder.Count;
        Runtime.Scenes.Register(GameplayScene.Name, 2, () => GameplayScene.Build(g =>
        {
            g.IsTest = true;
            g.testlevel = route;
            g.testVehicle = model;
        }));
        Runtime.Scenes.LoadNow(GameplayScene.Name);
        Step();
        var game = GameManager.Instance!;
        var handler = game.levels[route].GetComponent<levelHandler>()!;
        var bus = game.vehicles[model];
        GameObject.FindObjectOfType<MobileInputManager>()!.enabled = false;
        var legs = RouteBuilder.DrivingLegs(GameplayScene.City, RoutePlanner.Plan(GameplayScene.City)[route]);
        var pilot = bus.AddComponent(new TripAutopilot { legs = legs, route = handler });
        int stops = handler.levelParking.Length;

        // Until the trip is over and the last passenger has walked off and paid.
        int settled = 0;
        for (int frame = 0; frame < 60 * 400 && settled < 120; frame++)
        {
            Step(1, 1f / 50f);
            settled = game.TripEndPopUp!.activeSelf && GameObject.FindObjectOfType<passengerDrop>() == null ? settled + 1 : 0;
        }

        Assert.True(game.TripEndPopUp!.activeSelf,
            $"route {route}, bus {model}: {handler.StopsServed} of {stops} stops served; the pilot: {pilot} at {bus.transform.position} heading {bus.transform.forward}; {Flags(handler, pilot.Leg)}");
        Assert.Equal(stops, handler.StopsServed);
        Assert.True(handler.PassengersOff > 0);
        Assert.Equal(handler.PassengersOff, game.FaresPaid);
        Assert.Equal(1000 + game.FaresTotal, Preferences.GetInt("cash", 0));
    }

    static string Flags(levelHandler handler, int leg)
    {
        if (leg >= handler.levelParking.Length) return "all bays done";
        var bay = handler.levelParking[leg].GetComponent<ParkingManager>()!;
        var fit = bay.GetComponent<ParkingBayFit>()!;
        return $"bay {bay.parkingNo} at {bay.transform.position} wants the bus at {fit.ParkedPosition}: corners {bay.t0} {bay.t1} {bay.t2} {bay.t3}, front {bay.tFront}, back {bay.tBack}";
    }
}
