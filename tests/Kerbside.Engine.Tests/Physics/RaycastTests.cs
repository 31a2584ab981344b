/*
 * Checks what World.Raycast reports: the nearest permitted collider, its distance, hit point and
 * normal, and the effect of range, an ignored body and triggers. Each scene is built and stepped
 * once before the ray is cast straight down from y = 10.
 */
using System.Numerics;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Physics;
using static Kerbside.Engine.Tests.Physics.PhysicsFixture;

namespace Kerbside.Engine.Tests.Physics;

public class RaycastTests : PhysicsFixture
{
    [Theory]
    [InlineData("nearest", 100f, "near", 7f)]
    [InlineData("ignore own body", 100f, "far", 3f)]
    [InlineData("hit triggers", 100f, "mist", 1f)]
    [InlineData("too short", 2.5f, null, 0f)]
    public void A_ray_down_from_ten_metres_meets_the_first_collider_it_may_see(string ask, float maxDistance, string? expected, float height)
    {
        Box("far", new Vector3(0, 2.5f, 0), new Vector3(2, 1, 2));       // top at 3
        var near = Box("near", new Vector3(0, 6.5f, 0), new Vector3(2, 1, 2));  // top at 7
        var body = Body(near, kinematic: true);
        Box("mist", new Vector3(0, 9, 0), new Vector3(2, 2, 2), trigger: true); // the ray starts inside it
        Step();

        // Triggers are skipped unless asked for, so the plain ray passes the mist and stops at 7.
        // Ignoring the body on "near" lets it go on to 3. With a range of 2.5 it ends at 7.5, half
        // a metre short of "near".
        bool hit = World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var result, maxDistance,
            ignore: ask == "ignore own body" ? body : null, hitTriggers: ask == "hit triggers");

        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, result.collider.name);
        // A ray that starts in a collider reports distance 0, so the height and normal checks
        // below do not apply to it.
        if (ask == "hit triggers")
        {
            Assert.Equal(0f, result.distance, 3); // the ray starts inside the mist
            return;
        }
        Assert.Equal(10f - height, result.distance, 3);
        Assert.Equal(height, result.point.Y, 3);
        Assert.Equal(1f, result.normal.Y, 3);
    }

    [Fact]
    public void A_ray_through_a_turned_and_offset_box_finds_its_true_face()
    {
        var go = new GameObject("turned");
        go.transform.position = new Vector3(0, 0, 0);
        go.transform.rotation = Rotations.Euler(0, 0, 90); // its local X now points up
        // Each part of the pose shows in the answer: without the centre offset the hit would be at
        // 2, and without the rotation at 0.5.
        go.AddComponent(new BoxCollider { size = new Vector3(4, 1, 1), center = new Vector3(1, 0, 0) });
        Step();
        Assert.True(World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(3f, hit.point.Y, 3); // centre lifted by 1, half-length 2
    }

    [Fact]
    public void Without_a_physics_world_rays_hit_nothing()
    {
        Runtime.Physics = null;
        Assert.False(global::Kerbside.Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitY, out _));
    }
}
