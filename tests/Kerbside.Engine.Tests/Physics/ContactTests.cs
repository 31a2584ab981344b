/*
 * Runs bodies through the engine's fixed steps and checks which hits each side's PhysicsLog hears,
 * how many, and with what relative velocity. Each test builds its objects, attaches the logs,
 * steps the physics and then reads the results. The logs write labelled lines to the shared list,
 * which shows the order across both sides, and keep their own collisions for the velocities. The
 * list starts empty in each test because xUnit makes a new instance of the class for every case.
 */
using System.Numerics;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Physics;
using static Kerbside.Engine.Tests.Physics.PhysicsFixture;

namespace Kerbside.Engine.Tests.Physics;

public class ContactTests : PhysicsFixture
{
    readonly List<string> log = new();

    [Fact]
    public void A_ball_landing_on_scenery_is_heard_on_both_sides_once_with_the_impact_velocity()
    {
        var ground = Ground();
        var groundLog = ground.AddComponent(new PhysicsLog { Log = log, Label = "ground" });
        var ball = new GameObject("ball");
        // With a radius of 0.25 the underside starts 5 above y = 0, the drop used for the impact
        // speed below.
        ball.transform.position = new Vector3(0, 5.25f, 0);
        ball.AddComponent(new SphereCollider { radius = 0.25f });
        // Damping would slow the fall and break the free-fall formula the expected speed comes
        // from.
        Body(ball).linearDamping = 0f;
        var ballLog = ball.AddComponent(new PhysicsLog { Log = log, Label = "ball" });
        FixedSteps(150);

        Assert.Equal(new[] { "ground.Hit(ball)", "ball.Hit(ground)" }, log.Take(2));
        // v = sqrt(2gh) = sqrt(98.1), about 9.9, so the bands below run from about 8.9 to 10.9.
        float impact = MathF.Sqrt(2f * 9.81f * 5f);
        // Seen from the ball, the ground comes up at it; seen from the ground, the ball comes down.
        Assert.InRange(ballLog.Collisions[0].relativeVelocity.Y, impact * 0.9f, impact * 1.1f);
        Assert.InRange(groundLog.Collisions[0].relativeVelocity.Y, -impact * 1.1f, -impact * 0.9f);
        Assert.Same(ground, ballLog.Collisions[0].gameObject);
    }

    [Fact]
    public void A_body_thrown_at_a_held_kinematic_body_reaches_the_kinematic_side()
    {
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(5, 1, 0);
        var part = Box("panel", Vector3.Zero, new Vector3(1, 2, 4));
        // Keeping the local position at zero puts the panel at the wall's (5, 1, 0). Keeping its
        // world position would leave it at the origin's x and z, where the crate starts.
        part.transform.SetParent(wall.transform, worldPositionStays: false);
        // The body and the log sit on the parent and the collider on its child, so the hit has to
        // be reported to the body's object.
        Body(wall, kinematic: true);
        var wallLog = wall.AddComponent(new PhysicsLog { Log = log, Label = "wall" });
        var crate = Body(Box("crate", new Vector3(0, 1, 0), Vector3.One));
        crate.useGravity = false;
        crate.velocity = new Vector3(8, 0, 0);
        // The crate's front at 0.5 has 4 to go to the panel's face at 4.5, which takes half a
        // second at 8, well inside these steps.
        FixedSteps(50);

        Assert.Equal("wall.Hit(crate)", Assert.Single(log));
        Assert.InRange(wallLog.Collisions[0].relativeVelocity.X, 7f, 8.5f);
        Assert.Equal(5f, wall.transform.position.X, 3);
    }

    /// <summary>
    /// Each case moves a crate against a long wall, step by step: a run of (seconds, what it does), and how many
    /// contacts the two sides must hear. A body that stays against the wall is one contact, however its contact
    /// points come and go; apart for a quarter of a second or more, touching again is a new one.
    /// </summary>
    public static TheoryData<string, (float seconds, Move move)[], int> Touches => new()
    {
        { "resting against the wall, pushed into it", [(8f, Move.Press)], 1 },
        { "scraping along the wall", [(6f, Move.Scrape)], 1 },
        { "two touches 0.1 s apart", [(0.5f, Move.Press), (0.1f, Move.Away), (0.5f, Move.Press)], 1 },
        { "a flicker of one step apart, over and over", [(0.3f, Move.Press), (0.02f, Move.Away), (0.3f, Move.Press), (0.02f, Move.Away), (0.3f, Move.Press)], 1 },
        { "two touches 0.5 s apart", [(0.5f, Move.Press), (0.5f, Move.Away), (0.5f, Move.Press)], 2 },
        { "a touch, 3 s off, a touch", [(0.3f, Move.Press), (3f, Move.Away), (0.3f, Move.Press)], 2 },
        { "a touch, 3 s against it, a touch after a break", [(3f, Move.Press), (0.5f, Move.Away), (0.3f, Move.Press)], 2 },
    };

    public enum Move { Press, Scrape, Away }

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_body_against_the_same_collider_is_one_contact_until_it_has_been_apart_a_while(string because, (float seconds, Move move)[] run, int contacts)
    {
        // The wall spans z from -20 to 20, so a scrape of 6 s at 3 a second, from -10 to about 8,
        // stays on it.
        var wall = Box("wall", new Vector3(5, 1, 0), new Vector3(1, 2, 40));
        var wallLog = wall.AddComponent(new PhysicsLog { Log = log, Label = "wall" });
        var crate = Box("crate", new Vector3(2, 1, -10), Vector3.One);
        var body = Body(crate);
        body.useGravity = false;
        var crateLog = crate.AddComponent(new PhysicsLog { Log = log, Label = "crate" });
        FixedSteps(5);

        float z = -10f;
        Move was = Move.Away;
        foreach (var (seconds, move) in run)
        {
            // Rounding before the cast keeps a quotient just under a whole number from losing a
            // step: 0.1 s is 5 steps, 0.02 s is 1.
            for (int i = 0; i < (int)MathF.Round(seconds / 0.02f); i++)
            {
                if (move == Move.Away)
                {
                    // Moved off on the first step apart, keeping the z it had slid to.
                    if (was != Move.Away) crate.transform.position = new Vector3(2f, 1f, z);
                    body.velocity = Vector3.Zero;
                }
                else
                {
                    // Placed just touching, then leant on (and slid along, for a scrape).
                    if (was == Move.Away) crate.transform.position = new Vector3(3.99f, 1f, z);
                    // At 0.5 a second one 0.02 s step covers 0.01, the gap between the crate's
                    // face at 4.49 and the wall's at 4.5. Setting it again every step keeps the
                    // push on after the wall has stopped the crate.
                    body.velocity = new Vector3(0.5f, 0f, move == Move.Scrape ? 3f : 0f);
                    body.angularVelocity = Vector3.Zero;
                }
                was = move;
                FixedSteps(1);
                z = crate.transform.position.Z;
            }
        }

        Assert.True(crateLog.Collisions.Count == contacts && wallLog.Collisions.Count == contacts,
            $"{because}: the crate heard {crateLog.Collisions.Count}, the wall {wallLog.Collisions.Count}, not {contacts}");
    }
}
