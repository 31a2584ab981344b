using Kerbside.Engine.Interface;

namespace Kerbside.gameplay;

/// <summary>
/// Shows the way to the route's active bay: the chevrons and minimap line of the leg that ends
/// there, and a pin over the bay on the minimap. Nothing once the route's bays are all served.
/// </summary>
public class RouteGuide : Behaviour
{
    /// <summary>Chevrons of leg k lead to stop k+1.</summary>
    public GameObject[] legs = Array.Empty<GameObject>();
    /// <summary>Where leg k's chevrons stand on the road, in order along it.</summary>
    public Vector3[][] chevronSpots = Array.Empty<Vector3[]>();
    public GameObject[] mapLines = Array.Empty<GameObject>();
    public Transform? pin;
    /// <summary>Leg k's points down the lane to bay k+1: what the chevrons and the map line follow, and the autopilot.</summary>
    public IReadOnlyList<IReadOnlyList<Vector3>> lines = Array.Empty<IReadOnlyList<Vector3>>();
    /// <summary>The whole route seen from above (the streets, the way, the stops), for the route map page.</summary>
    public Sprite? map;
    /// <summary>Where the start and each stop sit on <see cref="map"/> (0 to 1 from its top left), start first.</summary>
    public Vector2[] mapMarks = Array.Empty<Vector2>();
    /// <summary>Height of the pin over the bay.</summary>
    public float pinHeight = 56f;

    levelHandler? route;
    ParkingManager? shown;

    /// <summary>The chevrons on the road now, in order along the way; none once the route is served.</summary>
    public IReadOnlyList<Vector3> ShownMarks => shown != null && shown.parkingNo - 1 is var k && k >= 0 && k < chevronSpots.Length ? chevronSpots[k] : Array.Empty<Vector3>();
    bool first = true;

    protected override void Awake() => route = GetComponent<levelHandler>();

    protected override void Update()
    {
        var bay = ParkingManager.Instance;
        if (bay != null && (bay.levelhandler != route || !bay.isActiveAndEnabled)) bay = null;
        if (bay == shown && !first) return;
        first = false;
        shown = bay;
        int active = bay != null ? bay.parkingNo - 1 : -1;
        for (int k = 0; k < legs.Length; k++) legs[k]?.SetActive(k == active);
        for (int k = 0; k < mapLines.Length; k++) mapLines[k]?.SetActive(k == active);
        if (pin == null) return;
        pin.gameObject.SetActive(bay != null);
        if (bay != null)
        {
            var at = bay.transform.position;
            pin.position = new Vector3(at.X, pinHeight, at.Z);
        }
    }
}
