/*
 * Checks how transforms combine down the hierarchy, how children are looked up and how Euler
 * angles read back. World poses are read straight after a parent changes, with no frame in
 * between, so they have to be current on demand.
 */
using System.Numerics;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Tests.Support;

namespace Kerbside.Engine.Tests.Objects;

public class TransformTests : EngineFixture
{
    /// <summary>
    /// Rotations leave small float errors, so points count as equal within 0.0001.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_the_parent_and_survives_reparenting()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = Rotations.Euler(0, 90, 0);
        var child = new GameObject("child");
        // Keeps the local pose instead of the world one, so the child starts from the parent's own
        // frame.
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.transform.localPosition = new Vector3(0, 0, -2); // two metres ahead of the parent

        // Yaw +90 turns -Z (forward) towards -X.
        Near(new Vector3(8, 0, 0), child.transform.position);
        Near(new Vector3(-1, 0, 0), child.transform.forward);

        parent.transform.position = new Vector3(0, 5, 0);
        Near(new Vector3(-2, 5, 0), child.transform.position);

        // Without the flag the world position is kept, so the local one must be rewritten.
        child.transform.SetParent(null);
        Near(new Vector3(-2, 5, 0), child.transform.position);
    }

    [Fact]
    public void Children_are_found_by_name_and_by_path()
    {
        var level = new GameObject("level");
        var spawn = new GameObject("Spawn");
        spawn.transform.SetParent(level.transform);
        var marker = new GameObject("marker");
        marker.transform.SetParent(spawn.transform);

        Assert.Same(spawn.transform, level.transform.Find("Spawn"));
        Assert.Same(marker.transform, level.transform.Find("Spawn/marker"));
        // Find goes one level per path segment; only the deep search reaches a grandchild by its
        // bare name.
        Assert.Null(level.transform.Find("marker"));
        Assert.Same(marker.transform, level.transform.FindDeep("marker"));
    }

    [Fact]
    public void Euler_angles_round_trip()
    {
        var go = new GameObject("g");
        // 200 must come back as 200, not as the equivalent -160.
        go.transform.eulerAngles = new Vector3(10, 200, 30);
        Near(new Vector3(10, 200, 30), go.transform.eulerAngles);
    }
}
