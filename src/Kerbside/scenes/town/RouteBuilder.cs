using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.scenes.city;

namespace Kerbside.scenes.town;

/// <summary>
/// One object per route, switched off until the game picks it: the bus's start pose as its child
/// "Spawn", its stops, the passengers' spawn points, and chevrons on the road (and a line on the
/// minimap) that lead the way to whichever of its bays is active.
/// </summary>
public static class RouteBuilder
{
    public static readonly Colour GuideColour = new(255, 206, 64);
    public static readonly Colour MapColour = new(255, 170, 30);
    /// <summary>The map line's edge and the pin's core: dark, so both stand out from the grass and each other by brightness.</summary>
    public static readonly Colour MapEdge = new(24, 26, 32);
    public static readonly Colour PinColour = new(230, 40, 40);
    public static readonly Colour PinRing = new(255, 255, 255);
    const float ChevronSpacing = 12f;
    /// <summary>Above everything in town, facing up: only the minimap's camera looking down sees it.</summary>
    public const float MapHeight = 55f;

    public static GameObject[] Build(CityPlan city, IReadOnlyList<RoutePlan> routes)
    {
        var parent = new GameObject("Routes");
        var built = new GameObject[routes.Count];
        // Keeps the planner's order, so built[i] belongs to routes[i].
        for (int i = 0; i < routes.Count; i++) built[i] = BuildRoute(parent, city, routes[i]);
        return built;
    }

    static GameObject BuildRoute(GameObject parent, CityPlan city, RoutePlan route)
    {
        var root = new GameObject($"Route{route.Index + 1:00}");
        root.transform.SetParent(parent.transform, worldPositionStays: false);
        root.SetActive(false);

        var spawn = new GameObject(shared.SceneNames.Spawn);
        spawn.transform.SetParent(root.transform, worldPositionStays: false);
        spawn.transform.SetPositionAndRotation(route.SpawnPosition, route.SpawnRotation);

        var handler = new levelHandler { characterPrefebs = PassengerTemplates.All.ToArray(), totalPark = route.Stops.Count };
        var bays = new GameObject[route.Stops.Count];
        var spawnPoints = new List<Transform>();
        for (int k = 0; k < route.Stops.Count; k++)
        {
            var plan = route.Stops[k];
            var from = route.Nodes[plan.Street];
            var to = route.Nodes[plan.Street + 1];
            var heading = Vector3.Normalize(city.PositionOf(to) - city.PositionOf(from));
            var front = city.LanePoint(from, to, plan.FrontAlong, city.KerbsideOffset);
            bays[k] = StopBuilder.Build(root, handler, route.Index, k + 1, front, Rotations.LookRotation(heading, Vector3.UnitY), spawnPoints,
                kerb: city.RoadWidth / 2f - city.KerbsideOffset).gameObject;
        }
        handler.levelParking = bays;
        handler.positions = spawnPoints.ToArray();

        var legs = RouteLegs.Build(city, route);
        var guides = new GameObject[legs.Count];
        var chevronSpots = new Vector3[legs.Count][];
        var mapLines = new GameObject[legs.Count];
        var chevrons = new Material("route guide", GuideColour) { unlit = true };
        // White vertices for the core take the ink's orange; the edge's dark vertices stay dark.
        var mapInk = new Material("route map line", MapColour) { unlit = true };
        for (int k = 0; k < legs.Count; k++)
        {
            guides[k] = new GameObject("Guide" + (k + 1));
            guides[k].transform.SetParent(root.transform, worldPositionStays: false);
            var spots = ChevronSpots(legs[k]);
            chevronSpots[k] = spots.Select(c => c.at).ToArray();
            guides[k].AddComponent(new MeshRenderer(ChevronMesh(spots, $"route guide {route.Index} {k}"), chevrons));
            mapLines[k] = new GameObject("MapLine" + (k + 1));
            mapLines[k].transform.SetParent(root.transform, worldPositionStays: false);
            mapLines[k].AddComponent(new MeshRenderer(MapLineMesh(legs[k], $"route map {route.Index} {k}"), mapInk));
        }
        root.AddComponent(handler);
        var (map, marks) = RouteMap.Paint(city, route, legs);
        root.AddComponent(new RouteGuide { legs = guides, chevronSpots = chevronSpots, mapLines = mapLines, pin = MapPin(root), lines = legs, map = map, mapMarks = marks });
        return root;
    }

    /// <summary>Points down the route for a driver to follow, stop by stop (see <see cref="RouteLegs"/>).</summary>
    public static List<List<Vector3>> DrivingLegs(CityPlan city, RoutePlan route) => RouteLegs.Build(city, route);

    /// <summary>Where the chevrons of a leg stand and which way each points: about every 12 m, the last just short of the bay.</summary>
    public static List<(Vector3 at, Vector3 heading)> ChevronSpots(IReadOnlyList<Vector3> leg)
    {
        var spots = new List<(Vector3, Vector3)>();
        float travelled = 0f, next = 4f;
        for (int i = 1; i < leg.Count; i++)
        {
            var step = leg[i] - leg[i - 1];
            float length = step.Length();
            if (length < 1e-3f) continue;
            while (next <= travelled + length)
            {
                spots.Add((leg[i - 1] + step * ((next - travelled) / length), step / length));
                next += ChevronSpacing;
            }
            travelled += length;
        }
        return spots;
    }

    static Mesh ChevronMesh(List<(Vector3 at, Vector3 heading)> spots, string name)
    {
        var b = new MeshBuilder();
        foreach (var (at, heading) in spots)
            using (b.At(at + new Vector3(0, 0.03f, 0), Rotations.LookRotation(heading, Vector3.UnitY)))
                foreach (float side in new[] { -1f, 1f })
                    using (b.At(new Vector3(side * 0.55f, 0, 0.35f), Rotations.Euler(0, side * 40f, 0)))
                        b.Box(Vector3.Zero, new Vector3(0.28f, 0.02f, 1.5f), GuideColour);
        return b.ToMesh(name);
    }

    // A broad line along the leg for the minimap, facing up, on a dark edge that sets it off from the grass.
    static Mesh MapLineMesh(IReadOnlyList<Vector3> leg, string name)
    {
        var b = new MeshBuilder();
        foreach (var (half, rise, colour) in new[] { (2.6f, 0f, MapEdge), (1.6f, 0.2f, Colour.White) })
            for (int i = 1; i < leg.Count; i++)
            {
                var a = leg[i - 1];
                var c = leg[i];
                var dir = c - a;
                if (dir.LengthSquared() < 1e-4f) continue;
                var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY)) * half;
                // Each piece runs on a little at both ends, so the edge closes round the bends.
                var on = Vector3.Normalize(dir) * (half - 1.6f);
                var lift = new Vector3(0, MapHeight + rise, 0);
                b.Quad(a - on - side + lift, a - on + side + lift, c + on + side + lift, c + on - side + lift, Vector3.UnitY, colour);
            }
        return b.ToMesh(name);
    }

    // A round pin, not a line: a white ring round a red disc with a dark dot, brighter than the line at its edge.
    static Transform MapPin(GameObject root)
    {
        var pin = new GameObject("MapPin");
        pin.transform.SetParent(root.transform, worldPositionStays: false);
        var b = new MeshBuilder();
        foreach (var (radius, rise, colour) in new[] { (7.5f, 0.5f, PinRing), (5f, 0.7f, PinColour), (1.8f, 0.9f, MapEdge) })
        {
            var ring = new Vector3[24];
            for (int i = 0; i < ring.Length; i++)
            {
                float a = i * MathF.Tau / ring.Length;
                ring[i] = new Vector3(MathF.Cos(a) * radius, rise, MathF.Sin(a) * radius);
            }
            b.Polygon(ring, Vector3.UnitY, colour);
        }
        pin.AddComponent(new MeshRenderer(b.ToMesh("map pin"), new Material("map pin", Colour.White) { unlit = true }));
        pin.SetActive(false);
        return pin.transform;
    }
}
