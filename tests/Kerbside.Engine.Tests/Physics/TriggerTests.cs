/*
 * Checks the Enter, Stay and Exit sequence of trigger overlaps, whichever side moves and however
 * the overlap ends. Objects are moved by setting their transforms between batches of fixed steps,
 * and PhysicsLog listeners append to one list per test. The number of steps spent overlapping
 * decides how many Stay lines are expected: the first step gives Enter and each further one a
 * Stay.
 */
using System.Numerics;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Physics;
using static Kerbside.Engine.Tests.Physics.PhysicsFixture;

namespace Kerbside.Engine.Tests.Physics;

public class TriggerTests : PhysicsFixture
{
    readonly List<string> log = new();

    PhysicsLog Listen(GameObject go, string label) => go.AddComponent(new PhysicsLog { Log = log, Label = label });

    /// <summary>A static trigger volume at x = 10 and a kinematic vehicle whose collider sits on a child, as on the bus.</summary>
    (GameObject zone, GameObject vehicle, GameObject part) Scene(bool partIsTrigger)
    {
        // Covers x from 9 to 11, well clear of the part, which starts around x = 0.
        var zone = Box("zone", new Vector3(10, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var vehicle = new GameObject("vehicle");
        Body(vehicle, kinematic: true);
        var part = Box("part", Vector3.Zero, Vector3.One, trigger: partIsTrigger);
        // Parented while both are at the origin, so the part has no offset and follows the vehicle
        // when it is moved on the next line.
        part.transform.SetParent(vehicle.transform);
        vehicle.transform.position = new Vector3(0, 1, 0);
        Listen(zone, "zone");
        Listen(vehicle, "vehicle");
        Listen(part, "part");
        return (zone, vehicle, part);
    }

    [Theory]
    [InlineData(false)] // a solid body collider ("collider") driving into a bay corner
    [InlineData(true)]  // a trigger marker ("front") driving into a bay end
    public void A_held_vehicle_entering_a_static_trigger_is_heard_on_both_sides_every_step(bool partIsTrigger)
    {
        var (_, vehicle, _) = Scene(partIsTrigger);
        FixedSteps(2);
        // Nothing overlaps yet, so any line here would be a false contact.
        Assert.Empty(log);

        vehicle.transform.position = new Vector3(10, 1, 0);
        // Three steps inside give Enter, Stay, Stay. Of the two steps after leaving, only the
        // first may add a line, the Exit.
        FixedSteps(3);
        vehicle.transform.position = new Vector3(20, 1, 0);
        FixedSteps(2);

        string[] Side(string who, string other) =>
            new[] { $"{who}.Enter({other})", $"{who}.Stay({other})", $"{who}.Stay({other})", $"{who}.Exit({other})" };
        // Each side is filtered out by its label, so the order between the sides is left open. The
        // zone names the collider it met, "part", while the vehicle hears the same events through
        // its child's collider.
        Assert.Equal(Side("zone", "part"), log.Where(l => l.StartsWith("zone")));
        Assert.Equal(Side("part", "zone"), log.Where(l => l.StartsWith("part")));
        Assert.Equal(Side("vehicle", "zone"), log.Where(l => l.StartsWith("vehicle")));
    }

    public static TheoryData<string> Removals => new() { "disable collider", "destroy collider", "deactivate object", "destroy object", "deactivate vehicle" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Removing_the_collider_inside_a_trigger_ends_the_overlap_once(string removal)
    {
        var (zone, vehicle, part) = Scene(partIsTrigger: false);
        vehicle.transform.position = new Vector3(10, 1, 0);
        // Two steps inside leave Enter and Stay in the log before the collider is taken away.
        FixedSteps(2);

        switch (removal)
        {
            case "disable collider": part.GetComponent<BoxCollider>()!.enabled = false; break;
            case "destroy collider": GameObject.Destroy(part.GetComponent<BoxCollider>()); break;
            case "deactivate object": part.SetActive(false); break;
            case "destroy object": GameObject.Destroy(part); break;
            // Handles "deactivate vehicle": the part is switched off through its parent, not
            // directly.
            default: vehicle.SetActive(false); break;
        }
        // Three steps, so that an Exit repeated on a later step would show up in the comparison.
        FixedSteps(3);

        var zoneSide = log.Where(l => l.StartsWith("zone")).ToArray();
        Assert.Equal(new[] { "zone.Enter(part)", "zone.Stay(part)", "zone.Exit(part)" }, zoneSide);
        Assert.NotNull(zone);
    }

    public static TheoryData<string> Arrivals => new() { "still trigger moved onto it", "still trigger switched on over it", "trigger on a body driven onto it", "still trigger far beyond the town" };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void A_parked_body_hears_a_trigger_that_comes_to_it_and_leaves(string arrival)
    {
        // The parked body is a solid part only; whatever trigger reaches it must still be heard.
        var at = arrival == "still trigger far beyond the town" ? new Vector3(50_000f, 1, -50_000f) : new Vector3(47.9f, 1, 0);
        var parked = Box("parked", at, new Vector3(1, 1, 1));
        Body(parked, kinematic: true);
        Listen(parked, "parked");
        // Starts far from the parked body, so the first two steps must log nothing; the final
        // comparison covers the whole list.
        var zone = Box("zone", new Vector3(-200, 1, 0), new Vector3(2, 2, 2), trigger: true);
        if (arrival == "trigger on a body driven onto it") Body(zone, kinematic: true);
        if (arrival == "still trigger switched on over it") zone.SetActive(false);
        FixedSteps(2);

        // Moved before it is activated, so it first appears already over the body and is never
        // seen travelling there.
        if (arrival == "still trigger switched on over it") { zone.transform.position = at; zone.SetActive(true); }
        else zone.transform.position = at;
        FixedSteps(2);
        // Thirty metres along z clears the overlap, which ends once the centres are more than 1 +
        // 0.5 = 1.5 m apart. One step is enough for the Exit.
        zone.transform.position = at + new Vector3(0, 0, 30);
        FixedSteps(1);

        Assert.Equal(new[] { "parked.Enter(zone)", "parked.Stay(zone)", "parked.Exit(zone)" }, log);
    }

    [Fact]
    public void A_trigger_lets_bodies_through_and_scenery_overlapping_scenery_says_nothing()
    {
        Ground();
        var slab = Box("slab", new Vector3(0, 2, 0), new Vector3(4, 0.5f, 4), trigger: true);
        Listen(slab, "slab");
        // Overlaps the slab for the whole test, but neither has a body, so neither may report the
        // other.
        Listen(Box("kerb", new Vector3(0, 2, 0), Vector3.One), "kerb");
        var ball = new GameObject("ball");
        // At 1.5 the ball is within the slab's half-width of 2 but clear of the kerb's 0.5, so it
        // falls through the slab without touching the kerb.
        ball.transform.position = new Vector3(1.5f, 5, 1.5f);
        ball.AddComponent(new SphereCollider { radius = 0.25f });
        Body(ball);
        Listen(ball, "ball");
        FixedSteps(150);

        // At rest the centre is one radius, 0.25, above the ground's top at y = 0. A ball stopped
        // by the slab would sit above 2.
        Assert.InRange(ball.transform.position.Y, 0.2f, 0.3f);
        Assert.Contains("slab.Enter(ball)", log);
        Assert.Contains("ball.Exit(slab)", log);
        // Looks both for lines the kerb wrote and for lines in which another listener names it.
        Assert.DoesNotContain(log, l => l.StartsWith("kerb") || l.Contains("(kerb)"));
        Assert.DoesNotContain(log, l => l.Contains(".Hit(slab)"));
    }
}
