using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.scenes.city;

namespace Kerbside.scenes.town;

/// <summary>
/// One object per route, switched off until the game picks it: the bus's start pose as its child
/// "Spawn", and chevrons on the road that show the way while the route is on.
/// </summary>
public static class RouteBuilder
{
    static readonly Colour GuideColour = new(255, 206, 64);
    const float ChevronSpacing = 12f;

    public static GameObject[] Build(CityPlan city, IReadOnlyList<RoutePlan> routes)
    {
        var parent = new GameObject("Routes");
        var built = new GameObject[routes.Count];
        for (int i = 0; i < routes.Count; i++) built[i] = BuildRoute(parent, city, routes[i]);
        return built;
    }

    static GameObject BuildRoute(GameObject parent, CityPlan city, RoutePlan route)
    {
        var root = new GameObject($"Route{route.Index + 1:00}");
        root.transform.SetParent(parent.transform, worldPositionStays: false);
        root.SetActive(false);

        var spawn = new GameObject("Spawn");
        spawn.transform.SetParent(root.transform, worldPositionStays: false);
        spawn.transform.SetPositionAndRotation(route.SpawnPosition, route.SpawnRotation);

        var guide = new GameObject("Guide");
        guide.transform.SetParent(root.transform, worldPositionStays: false);
        var material = new Material("route guide", GuideColour) { unlit = true };
        guide.AddComponent(new MeshRenderer(GuideMesh(city, route), material));

        var handler = new levelHandler();
        root.AddComponent(handler);
        return root;
    }

    /// <summary>Points down the middle of the route's lane every 10 m, street by street, for a driver to follow.</summary>
    public static List<Vector3> DrivingLine(CityPlan city, RoutePlan route)
    {
        var line = new List<Vector3>();
        for (int s = 0; s < route.StreetCount; s++)
            for (float along = 10f; along <= city.BlockSize - 10f; along += 10f)
                line.Add(city.LanePoint(route.Nodes[s], route.Nodes[s + 1], along, city.LaneOffset));
        return line;
    }

    // Chevrons pointing the way down the middle of the lane, clear of the crossings.
    static Mesh GuideMesh(CityPlan city, RoutePlan route)
    {
        var b = new MeshBuilder();
        for (int s = 0; s < route.StreetCount; s++)
        {
            var from = route.Nodes[s];
            var to = route.Nodes[s + 1];
            var heading = Vector3.Normalize(city.PositionOf(to) - city.PositionOf(from));
            var rotation = Rotations.LookRotation(heading, Vector3.UnitY);
            for (float along = 14f; along <= city.BlockSize - 12f; along += ChevronSpacing)
            {
                var at = city.LanePoint(from, to, along, city.LaneOffset) + new Vector3(0, 0.03f, 0);
                using (b.At(at, rotation))
                {
                    foreach (float side in new[] { -1f, 1f })
                    {
                        using (b.At(new Vector3(side * 0.55f, 0, 0.35f), Rotations.Euler(0, side * 40f, 0)))
                            b.Box(Vector3.Zero, new Vector3(0.28f, 0.02f, 1.5f), GuideColour);
                    }
                }
            }
        }
        return b.ToMesh("route guide " + route.Index);
    }
}
