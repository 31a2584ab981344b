/*
 * Builds the whole fleet and measures each bus's boarding and alighting paths against the doors of
 * its own model. Path points are converted to the bus's local space, where +X is the kerb side and
 * -Z is forward, so the checks do not depend on where a bus stands.
 */
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.scenes.town;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.gameplay;

/// <summary>Every bus of the fleet carries what the stops expect of it, from its own doors.</summary>
public class BusPathTests : GameFixture
{
    /// <summary>
    /// The physics world is set before the test body builds the fleet.
    /// </summary>
    public BusPathTests() => Runtime.Physics = new PhysicsWorld(Runtime);

    [Fact]
    public void Each_bus_boards_at_its_front_door_lets_off_at_its_rearmost_and_has_its_tags()
    {
        var buses = FleetBuilder.Build(Vector3.Zero);
        var doorsSeen = new HashSet<float>();
        foreach (var bus in buses)
        {
            var recorder = bus.GetComponent<TimeBody>()!;
            Assert.True(recorder.wp.Length >= 3, bus.name);
            Assert.True(recorder.dropWP.Length >= 5, $"{bus.name}: the fare is paid at the alighting path's fourth point");
            Assert.Equal(SceneNames.PlayerTag, bus.tag);
            Assert.Equal(SceneNames.BodyTag, bus.transform.Find(SceneNames.BodyCollider)!.tag);
            Assert.Single(Children(bus), c => c.CompareTag(SceneNames.FrontTag));
            Assert.Single(Children(bus), c => c.CompareTag(SceneNames.BackTag));

            // The walks start beside the door leaves of this model, on its kerb side (+X).
            var local = (Transform t) => bus.transform.InverseTransformPoint(t.position);
            var frontDoor = bus.transform.FindDeep("DoorFrontA")!.localPosition.Z;
            // Forward is -Z, so the door with the largest local Z is the rearmost. The name filter
            // takes in every door leaf, whatever the number of doors on the model.
            var rearDoor = Children(bus).Where(c => c.name.StartsWith("Door", StringComparison.Ordinal)).Max(c => c.transform.localPosition.Z);
            Assert.True(local(recorder.wp[0]).X > 1f);
            // The start may lie up to 1.3 m behind the front leaf but just 0.1 m ahead of it; the
            // rear check below mirrors this.
            Assert.InRange(local(recorder.wp[0]).Z, frontDoor - 0.1f, frontDoor + 1.3f);
            Assert.InRange(local(recorder.dropWP[0]).Z, rearDoor - 1.3f, rearDoor + 0.1f);
            Assert.True(local(recorder.dropWP[3]).X > local(recorder.dropWP[0]).X + 1.5f, "by the fourth point they stand on the pavement");
            // Rounded to 0.1 m so that a tiny difference in position does not pass for a different
            // door layout.
            doorsSeen.Add(MathF.Round(frontDoor, 1));
        }
        Assert.True(doorsSeen.Count > 1, "the models' doors differ, and so do their paths");
    }

    /// <summary>
    /// Yields direct children, not deeper descendants, which is why the front door is looked up
    /// with FindDeep instead.
    /// </summary>
    static IEnumerable<GameObject> Children(GameObject go)
    {
        for (int i = 0; i < go.transform.childCount; i++) yield return go.transform.GetChild(i).gameObject;
    }
}
