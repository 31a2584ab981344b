/*
 * Sends a hand-made collision to the fixture's bus and checks the hit counter together with its
 * label. The other object's tag and the bus's speed decide the result: of the three cases, only
 * traffic meeting a standing bus goes uncounted.
 */
using Kerbside.driving;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.shared;

namespace Kerbside.Tests.gameplay;

/// <summary>A real bus on the ground: traffic that drives into it while it stands is not the driver's knock.</summary>
public class StandingKnockTests : BayFixture
{
    [Theory]
    [InlineData(SceneNames.TrafficTag, 0f, 0)]
    [InlineData(SceneNames.TrafficTag, 6f, 1)]
    [InlineData("Untagged", 0f, 1)]
    public void A_car_running_into_the_standing_bus_is_not_counted_but_any_knock_on_the_move_is(string tag, float busSpeed, int counted)
    {
        Build(stops: 1);
        var label = new GameObject("Hits").AddComponent<Text>();
        Bus.AddComponent(new DeactivateVehicleAtDistance { hitsText = label });
        StepSeconds(1.5f);
        if (busSpeed > 0f)
        {
            // The hand brake is released before the speed is set, and the short wait lets physics
            // run, so the bus is rolling when the contact arrives.
            Bus.GetComponent<VehiclePhysics>()!.HandBrake = false;
            Bus.GetComponent<Rigidbody>()!.velocity = Bus.transform.forward * busSpeed;
            StepSeconds(0.05f);
        }
        var other = new GameObject("Other") { tag = tag };
        Runtime.SendCollisionEnter(Bus, new Collision(other.AddComponent(new BoxCollider()), new Vector3(0, 0, 3.5f)));
        Assert.Equal((counted, counted + "/15"), (GlobalConstant.hits, label.text));
    }
}
