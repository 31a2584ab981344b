/*
 * Checks that a collision reaches a PhysicsLog on either body, and that its relative velocity is
 * signed from the listener's side. Both tests build objects with the inherited helpers, let their
 * listeners write into one list, run fixed steps, then read the list and the stored Collision
 * objects.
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
        // The ground's top face is at y = 0 and the ball's underside starts at 5.25 - 0.25 = 5, so
        // the ball falls five metres.
        var ground = Ground();
        var groundLog = ground.AddComponent(new PhysicsLog { Log = log, Label = "ground" });
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(0, 5.25f, 0);
        ball.AddComponent(new SphereCollider { radius = 0.25f });
        // Damping would slow the fall and spoil the free-fall formula used for the expected
        // impact.
        Body(ball).linearDamping = 0f;
        var ballLog = ball.AddComponent(new PhysicsLog { Log = log, Label = "ball" });
        FixedSteps(150);

        Assert.Equal(new[] { "ground.Hit(ball)", "ball.Hit(ground)" }, log.Take(2));
        // v = sqrt(2gh) = sqrt(98.1), about 9.9 m/s. The ten per cent margin leaves room for
        // stepped integration.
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
        // Keeping the local position puts the panel at the wall's place, x = 5, instead of leaving
        // it at the world origin.
        part.transform.SetParent(wall.transform, worldPositionStays: false);
        Body(wall, kinematic: true);
        var wallLog = wall.AddComponent(new PhysicsLog { Log = log, Label = "wall" });
        var crate = Body(Box("crate", new Vector3(0, 1, 0), Vector3.One));
        crate.useGravity = false;
        crate.velocity = new Vector3(8, 0, 0);
        // The faces start 4 m apart (0.5 to 4.5), so at 8 m/s contact comes after about 25 of
        // these 50 steps.
        FixedSteps(50);

        // The collider sits on the child panel, yet the listener on the wall, which holds the
        // body, must hear it.
        Assert.Equal("wall.Hit(crate)", Assert.Single(log));
        Assert.InRange(wallLog.Collisions[0].relativeVelocity.X, 7f, 8.5f);
        Assert.Equal(5f, wall.transform.position.X, 3);
    }
}
