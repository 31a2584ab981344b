/*
 * Runs rigid bodies and scenery through the physics world and checks where they end up. Each test
 * builds boxes, advances a number of fixed steps of 0.02 s, then reads transforms or casts a ray
 * downwards. Two small behaviours apply forces or moves from FixedUpdate, so their input arrives
 * once per step. Changes made through a transform are given at least one step before a ray looks
 * for them.
 */
using System.Numerics;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Timing;
using static Kerbside.Engine.Tests.Physics.PhysicsFixture;

namespace Kerbside.Engine.Tests.Physics;

public class BodyTests : PhysicsFixture
{
    [Fact]
    public void A_dropped_box_lands_on_the_ground_and_then_stays_still()
    {
        Ground();
        var box = Body(Box("box", new Vector3(0, 3, 0), Vector3.One));
        // Three seconds, enough to fall and settle. The box is one metre high, so its centre rests
        // at 0.5.
        FixedSteps(150);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);

        // Tracks the extremes over another second, since a jittering box could pass a single
        // reading.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 50; i++)
        {
            FixedSteps(1);
            low = MathF.Min(low, box.transform.position.Y);
            high = MathF.Max(high, box.transform.position.Y);
        }
        Assert.True(high - low < 1e-3f, $"resting box moved {high - low} m");
    }

    [Fact]
    public void Spin_about_up_turns_the_body_counterclockwise_seen_from_above()
    {
        var body = Body(Box("spinner", new Vector3(0, 5, 0), Vector3.One));
        // With gravity and damping off, only the spin is left: 0.5 rad is 28.6 degrees, inside the
        // range below.
        body.useGravity = false;
        body.angularDamping = 0f;
        body.angularVelocity = new Vector3(0, 1, 0);
        FixedSteps(25); // 0.5 s at 1 rad/s
        Assert.InRange(Rotations.YawOf(body.transform.forward), 27f, 30f);
    }

    [Fact]
    public void Child_colliders_are_parts_of_the_body_and_its_centre_of_mass_is_their_centroid()
    {
        Ground();
        var root = new GameObject("root");
        root.transform.position = new Vector3(0, 2, 0);
        var part = Box("part", Vector3.Zero, Vector3.One);
        part.transform.SetParent(root.transform);
        // The only collider sits three metres from the root, so the centre of mass is (3, 0, 0) in
        // the body's own space.
        part.transform.localPosition = new Vector3(3, 0, 0);
        var body = Body(root);
        FixedSteps(1);
        Assert.Equal(new Vector3(3, 0, 0), body.centerOfMass);

        FixedSteps(150);
        // The part rests on the ground; off-centre as it is, the body must not tip over its origin.
        Assert.InRange(part.transform.position.Y, 0.45f, 0.55f);
        // With the mass centred on the root instead, the support would be off to one side and the
        // body would topple, moving the root and tilting its up axis.
        Assert.InRange(root.transform.position.X, -0.01f, 0.01f);
        Assert.InRange(Vector3.Dot(root.transform.up, Vector3.UnitY), 0.999f, 1.001f);
    }

    /// <summary>
    /// Force and acceleration build up over 50 steps, while impulse and velocity change act once.
    /// Mass matters only for force and impulse: 20 / 2 = 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 20f, 50)]          // 20 N on 2 kg for 1 s
    [InlineData(ForceMode.Acceleration, 10f, 50)]   // 10 m/s² for 1 s
    [InlineData(ForceMode.Impulse, 20f, 1)]         // 20 N s once
    [InlineData(ForceMode.VelocityChange, 10f, 1)]  // 10 m/s once
    public void Each_force_mode_brings_a_two_kilogram_body_to_ten_metres_per_second(ForceMode mode, float amount, int steps)
    {
        var body = Body(Box("puck", new Vector3(0, 5, 0), Vector3.One), mass: 2f);
        body.useGravity = false;
        body.linearDamping = 0f;
        body.gameObject.AddComponent(new Pusher { Body = body, Force = new Vector3(amount, 0, 0), Mode = mode, Steps = steps });
        // Ten steps more than the longest push, so all of them have landed; without damping the
        // speed then holds.
        FixedSteps(60);
        Assert.InRange(body.velocity.X, 9.9f, 10.1f);
    }

    sealed class Pusher : Behaviour
    {
        public Rigidbody Body = null!;
        public Vector3 Force;
        public ForceMode Mode;
        public int Steps;

        protected internal override void FixedUpdate()
        {
            // Tests the count before lowering it, so a value of 50 gives exactly 50 pushes and
            // later steps do nothing.
            if (Steps-- > 0) Body.AddForce(Force, Mode);
        }
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_every_frame_and_falls_once_released()
    {
        var body = Body(Box("held", new Vector3(0, 5, 0), Vector3.One), kinematic: true);
        FixedSteps(10);
        Assert.Equal(5f, body.transform.position.Y, 3);

        // As the rewind does: rewrite the switch each frame and place the body by its transform.
        for (int i = 0; i < 10; i++)
        {
            // Setting the switch to the value it already has must not disturb the body.
            body.isKinematic = true;
            body.transform.position = new Vector3(i, 5, 0);
            FixedSteps(1);
        }
        // The last pass left the body at x = 9. The ray meets its top face at 5 + 0.5, which shows
        // that the collider moved along with the transform.
        Assert.True(World.Raycast(new Vector3(9, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(body.gameObject, hit.collider.gameObject);
        Assert.Equal(5.5f, hit.point.Y, 2);

        body.isKinematic = false;
        // Half a second of fall at Earth's gravity is about 1.2 m, enough to pass below 4.
        FixedSteps(25);
        Assert.True(body.transform.position.Y < 4f);
    }

    [Fact]
    public void A_kinematic_body_moved_with_move_position_pushes_a_dynamic_one()
    {
        Ground();
        var pusher = Body(Box("pusher", new Vector3(-2, 0.5f, 0), Vector3.One), kinematic: true);
        var crate = Body(Box("crate", new Vector3(0, 0.5f, 0), Vector3.One));
        pusher.gameObject.AddComponent(new Mover { Body = pusher, Speed = 2f });
        // In two seconds the pusher travels 4 m, from -2 to 2. The gap between the faces is 1 m,
        // so it meets the crate after about half a second and carries it well past 1.
        FixedSteps(100);
        Assert.True(crate.transform.position.X > 1f, $"crate at {crate.transform.position}");
    }

    sealed class Mover : Behaviour
    {
        public Rigidbody Body = null!;
        public float Speed;

        /// <summary>
        /// Aims one step ahead of the body's current position, so the speed holds whatever the
        /// fixed step length.
        /// </summary>
        protected internal override void FixedUpdate() =>
            Body.MovePosition(Body.position + new Vector3(Speed * Time.fixedDeltaTime, 0, 0));
    }

    [Fact]
    public void Scenery_turns_into_a_falling_body_when_it_gets_one_and_is_gone_once_destroyed()
    {
        var crate = Box("crate", new Vector3(0, 5, 0), Vector3.One);
        // Without a rigidbody the box is scenery and must not fall.
        FixedSteps(10);
        Assert.Equal(5f, crate.transform.position.Y, 3);

        crate.AddComponent(new Rigidbody());
        FixedSteps(25);
        Assert.True(crate.transform.position.Y < 4.5f);

        var post = Box("post", new Vector3(10, 1, 0), new Vector3(1, 2, 1));
        Assert.True(World.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out RaycastHit _));
        GameObject.Destroy(post);
        // Destruction takes effect at the end of the frame, so a frame has to pass before the ray
        // can find the spot empty.
        Step();
        Assert.False(World.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out RaycastHit _));
    }

    [Fact]
    public void Still_scenery_follows_its_own_moves_and_its_parents_including_a_new_parent()
    {
        var post = Box("post", new Vector3(0, 1, 0), new Vector3(1, 2, 1));
        var turntable = new GameObject("turntable");
        var other = new GameObject("other");
        post.transform.SetParent(turntable.transform);
        FixedSteps(1);
        // The post is one metre wide, so a ray at x hits it only within half a metre of its
        // centre.
        bool HitAt(float x) => World.Raycast(new Vector3(x, 5, 0), -Vector3.UnitY, out RaycastHit hit) && hit.collider.gameObject == post;

        post.transform.position = new Vector3(4, 1, 0);
        FixedSteps(1);
        Assert.True(HitAt(4) && !HitAt(0), "its own move");

        // The turntable was at the origin, so the post's local x is 4 and its world x becomes 3 +
        // 4 = 7.
        turntable.transform.position = new Vector3(3, 0, 0);
        FixedSteps(1);
        Assert.True(HitAt(7) && !HitAt(4), "its parent's move");

        // The local x of 4 is kept and the new parent stands at the origin, so the post jumps from
        // 7 to 4.
        post.transform.SetParent(other.transform, worldPositionStays: false);
        FixedSteps(1);
        Assert.True(HitAt(4) && !HitAt(7), "placed under a new parent");
        // Both parents move at once: following the old one would put the post at 24, the new one
        // puts it at -10 + 4 = -6.
        turntable.transform.position = new Vector3(20, 0, 0);
        other.transform.position = new Vector3(-10, 0, 0);
        FixedSteps(1);
        Assert.True(HitAt(-6), "the new parent's move, not the old one's");
    }

    [Fact]
    public void Broken_values_are_refused_with_a_warning_and_the_body_keeps_its_own()
    {
        var body = Body(Box("box", new Vector3(0, 5, 0), Vector3.One), mass: 3f);
        body.mass = -1f;
        body.velocity = new Vector3(float.NaN, 0, 0);
        body.AddForce(new Vector3(float.PositiveInfinity, 0, 0));
        // Gives a bad value time to spread: a NaN velocity taken into the simulation would reach
        // the position within these steps.
        FixedSteps(5);

        Assert.Equal(3f, body.mass);
        Assert.True(float.IsFinite(body.transform.position.X));
        // One warning for each refused value, and none from the steps afterwards.
        Assert.Equal(3, ConsoleLines.Count(l => l.StartsWith("Warning")));
    }
}
