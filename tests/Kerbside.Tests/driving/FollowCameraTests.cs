using Kerbside.driving;
using Kerbside.Engine.Physics;
using Kerbside.shared;

namespace Kerbside.Tests.driving;

/// <summary>The chase view keeps out of walls and trees between it and the bus, and not out of cars or bays.</summary>
public class FollowCameraTests : DrivingFixture
{
    public static TheoryData<string, Action<GameObject>, bool> Obstacles => new()
    {
        { "a wall", o => o.AddComponent(new BoxCollider { size = new Vector3(6f, 8f, 1f) }), true },
        { "a tree's leaves", o => { o.tag = SceneNames.CameraBlockTag; o.AddComponent(new BoxCollider { size = new Vector3(6f, 8f, 1f), isTrigger = true }); }, true },
        { "a bay's trigger", o => o.AddComponent(new BoxCollider { size = new Vector3(6f, 8f, 1f), isTrigger = true }), false },
        { "a passing car", o => { o.AddComponent(new BoxCollider { size = new Vector3(6f, 8f, 1f) }); o.AddComponent(new Rigidbody { isKinematic = true }); }, false },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void The_camera_is_pulled_in_front_of_what_blocks_the_view(string because, Action<GameObject> make, bool blocks)
    {
        var bus = new GameObject("bus");
        var camera = new GameObject("camera").AddComponent(new FollowCamera { target = bus.transform, offset = new Vector3(0f, 4.5f, 14f) });
        var obstacle = new GameObject("obstacle");
        // The obstacle is 1 m deep, so its near face is at z 7.5, while the camera's free place is
        // at z 14. The limits 7.5 and 13.5 below come from these.
        obstacle.transform.position = new Vector3(0f, 3f, 8f);
        make(obstacle);
        Step(5);

        float z = camera.transform.position.Z;
        if (blocks) Assert.True(z < 7.5f, $"{because}: the camera stands at z {z:0.0}");
        else Assert.True(z > 13.5f, $"{because}: the camera stands at z {z:0.0}");
        if (!blocks) return;

        // Once it is gone the camera goes back out, gently rather than in one jump.
        obstacle.SetActive(false);
        // One frame after the obstacle goes, the camera may have moved out by at most 0.5 m.
        Step(1);
        Assert.InRange(camera.transform.position.Z, z, z + 0.5f);
        StepSeconds(2f);
        Assert.True(camera.transform.position.Z > 13.5f);
    }

    /// <summary>The bus's turns, degrees from north, and which way the overhead view looks after each (north up, or the street's way).</summary>
    public static TheoryData<bool, float[], float[]> OverheadTurns => new()
    {
        // A bus weaving along a street and then turning off it, east then south.
        { false, [0f, 25f, -30f, 90f, 120f, 180f], [0f, 0f, 0f, 90f, 90f, 180f] },
        { true, [0f, 25f, 90f, 180f, -90f], [0f, 0f, 0f, 0f, 0f] },
    };

    [Theory]
    [MemberData(nameof(OverheadTurns))]
    public void The_overhead_view_does_not_turn_with_the_bus_but_keeps_north_or_the_street_up(bool northUp, float[] busYaws, float[] viewYaws)
    {
        GameSettings.OverheadNorthUp.Value = northUp;
        var bus = new GameObject("bus");
        var camera = new GameObject("camera").AddComponent(new FollowCamera { target = bus.transform, offset = new Vector3(0f, 22f, 16f), lookAt = new Vector3(0, 0, -6f), overhead = true });
        for (int i = 0; i < busYaws.Length; i++)
        {
            bus.transform.rotation = Rotations.Euler(0f, -busYaws[i], 0f); // compass degrees turn clockwise
            StepSeconds(6f);
            var f = camera.transform.forward;
            float yaw = MathF.Atan2(f.X, -f.Z) * Rotations.Rad2Deg;
            Assert.True(MathF.Abs(MathF.IEEERemainder(yaw - viewYaws[i], 360f)) < 2f, $"the bus at {busYaws[i]}°: the view looks {yaw:0.0}°, not {viewYaws[i]}°");
        }
    }
}
