using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.models;
using Kerbside.shared;

namespace Kerbside.scenes.town;

/// <summary>
/// One stop of a route: the bay on the kerbside strip (its marking, four numbered corner volumes,
/// the front and back volumes with their arrows, laid out for the bus in play by
/// <see cref="ParkingBayFit"/>), and on the pavement beside it a shelter, four spawn points and three
/// paths away. The bay's origin is its front end; it reaches back along +Z, +X is the kerb side.
/// </summary>
public static class StopBuilder
{
    static readonly Colour ArrowColour = new(255, 206, 64);
    static readonly Material ArrowMaterial = new("bay arrow", ArrowColour) { unlit = true };

    /// <summary>Where the waiting passengers stand, in the bay's space: by the front door of any bus.</summary>
    static readonly Vector3[] SpawnSpots =
    [
        new(2.3f, RoadParts.PavementTop, 0.9f), new(3.1f, RoadParts.PavementTop, 1.9f),
        new(2.4f, RoadParts.PavementTop, 3.0f), new(3.3f, RoadParts.PavementTop, 4.1f),
    ];

    // Away along the pavement, ahead, behind, and past the shelter: a few seconds' walk, then they are gone.
    static readonly Vector3[][] GroundPaths =
    [
        [new(2.9f, RoadParts.PavementTop, -2f), new(3.3f, RoadParts.PavementTop, -10f)],
        [new(3.2f, RoadParts.PavementTop, 10f), new(3.0f, RoadParts.PavementTop, 18f)],
        [new(3.9f, RoadParts.PavementTop, 3f), new(3.6f, RoadParts.PavementTop, -7f)],
    ];

    /// <summary>
    /// Builds stop <paramref name="stopNumber"/> of <paramref name="route"/> with its bay switched off; returns the bay.
    /// <paramref name="kerb"/> is how far to the kerb side of the bay's centre line the kerb runs (NaN: not known).
    /// </summary>
    public static ParkingManager Build(GameObject routeRoot, levelHandler route, int levelNo, int stopNumber, Vector3 front, Quaternion heading, List<Transform> spawnPoints,
        float kerb = float.NaN)
    {
        var stop = Child(routeRoot.transform, $"Stop{stopNumber}", Vector3.Zero);
        stop.transform.SetPositionAndRotation(front, heading);

        var manager = Bay(stop.transform, route, levelNo, stopNumber, kerb);
        var shelter = GameObject.Instantiate(StreetFurniture.BusShelter, stop.transform);
        // Its open side faces the road.
        shelter.transform.localPosition = new Vector3(4.5f, RoadParts.PavementTop, 2.6f);
        shelter.transform.localRotation = Rotations.Euler(0, 90f, 0);
        foreach (var r in shelter.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.isStatic = false;

        var facingRoad = Rotations.Euler(0, 90f, 0);
        for (int i = 0; i < SpawnSpots.Length; i++)
            spawnPoints.Add(Child(stop.transform, "Spawn" + i, SpawnSpots[i], facingRoad).transform);

        manager.groundWP1 = Path(stop.transform, "Ground1", GroundPaths[0]);
        manager.groundWP2 = Path(stop.transform, "Ground2", GroundPaths[1]);
        manager.groundWP3 = Path(stop.transform, "Ground3", GroundPaths[2]);
        manager.gameObject.SetActive(false);
        return manager;
    }

    /// <summary>
    /// A bay under <paramref name="parent"/> at its origin, switched on: its marking, four numbered corner volumes,
    /// the front and back volumes with their arrows, laid out for the bus in play (see <see cref="ParkingBayFit"/>).
    /// </summary>
    public static ParkingManager Bay(Transform parent, levelHandler? route, int levelNo, int stopNumber, float kerb = float.NaN)
    {
        var bay = Child(parent, "Bay", Vector3.Zero);
        var marking = bay.AddComponent(new MeshRenderer(ParkingBayFit.MarkingMesh(3.4f, 13f), new Material("bay marking", Colour.White) { unlit = true }));
        var parked = Child(bay.transform, "ParkedMarking", Vector3.Zero);
        var parkedMarking = parked.AddComponent(new MeshRenderer(ParkingBayFit.ParkedMarkingMesh(3.4f, 13f), new Material("bay marking parked", ParkingManager.Parked) { unlit = true }));
        parked.SetActive(false);
        var manager = new ParkingManager { levelhandler = route, parkingNo = stopNumber, levelNo = levelNo, ParkRenderer = marking, parkedMarking = parked };

        var corners = new BoxCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var corner = Child(bay.transform, "Corner" + (i + 1), Vector3.Zero);
            corner.tag = SceneNames.StopColliderTag;
            corners[i] = corner.AddComponent(new BoxCollider { isTrigger = true });
            corner.AddComponent(new ParkingTrigger { tNum = i + 1, tManager = manager });
        }
        var frontArrow = Arrow(bay.transform, "FrontArrow");
        var backArrow = Arrow(bay.transform, "BackArrow");
        var frontEnd = End(bay.transform, "Front", manager, TriggerType.Front, frontArrow);
        var backEnd = End(bay.transform, "Back", manager, TriggerType.Back, backArrow);
        bay.AddComponent(new ParkingBayFit { corners = corners, front = frontEnd, back = backEnd, frontArrow = frontArrow, backArrow = backArrow, marking = marking, parkedMarking = parkedMarking, kerb = kerb });
        bay.AddComponent(manager);
        return manager;
    }

    static BoxCollider End(Transform bay, string name, ParkingManager manager, TriggerType type, GameObject arrow)
    {
        var end = Child(bay, name, Vector3.Zero);
        end.tag = SceneNames.StopColliderTag;
        var volume = end.AddComponent(new BoxCollider { isTrigger = true });
        end.AddComponent(new TriggerFrontBack { manager = manager, triggerType = type, arrow = arrow });
        return volume;
    }

    // A flat arrow on the road pointing the way into the bay.
    static GameObject Arrow(Transform bay, string name)
    {
        var arrow = Child(bay, name, Vector3.Zero);
        var mesh = ModelParts.Cached("bay arrow", () =>
        {
            var b = new MeshBuilder();
            b.Polygon(new[] { new Vector3(0, 0.03f, -1.1f), new Vector3(-0.8f, 0.03f, -0.1f), new Vector3(0.8f, 0.03f, -0.1f) }, Vector3.UnitY, ArrowColour);
            b.Box(new Vector3(0, 0.025f, 0.55f), new Vector3(0.5f, 0.01f, 1.3f), ArrowColour, BoxFaces.Top);
            return b.ToMesh("bay arrow");
        });
        arrow.AddComponent(new MeshRenderer(mesh, ArrowMaterial));
        return arrow;
    }

    static Transform[] Path(Transform parent, string name, Vector3[] points)
    {
        var path = Child(parent, name, Vector3.Zero);
        var result = new Transform[points.Length];
        for (int i = 0; i < points.Length; i++) result[i] = Child(path.transform, name + "_" + i, points[i]).transform;
        return result;
    }

    static GameObject Child(Transform parent, string name, Vector3 local, Quaternion? rotation = null) =>
        ModelParts.Child(parent, name, local, rotation);
}
