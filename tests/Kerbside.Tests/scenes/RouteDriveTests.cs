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
/// Every route can be driven: the demo's driver keeps to the lane points of the route
/// and must pass each crossing in turn, among the traffic, without the town (kerbs, lamps,
/// buildings, hedges) or the cars getting it stuck for good.
/// </summary>
[Trait("Category", "Slow")]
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

        var bus = game.vehicles[0].GetComponent<VehiclePhysics>()!;
        var knocks = bus.gameObject.AddComponent<KnockLog>();
        // The driver has the controls, not the on-screen ones.
        GameObject.FindObjectOfType<MobileInputManager>()!.enabled = false;
        // No bays to stop at: the stops are driven past.
        var legs = RouteBuilder.DrivingLegs(GameplayScene.City, RoutePlanner.Plan(GameplayScene.City)[route]);
        var pilot = bus.gameObject.AddComponent(new TripAutopilot { legs = legs });

        for (int frame = 0; frame < 60 * 180 && !pilot.Finished; frame++) Step();

        Assert.True(pilot.Finished,
            $"route {route}: stuck ({pilot}) of {legs.Count} legs, at {bus.transform.position}; hit {string.Join(", ", knocks.Hits)}");
    }

    sealed class KnockLog : Behaviour
    {
        public List<string> Hits { get; } = new();
        protected internal override void OnCollisionEnter(Collision c) => Hits.Add($"{c.gameObject.name}@{c.relativeVelocity.Length():0.0}");
    }

}
