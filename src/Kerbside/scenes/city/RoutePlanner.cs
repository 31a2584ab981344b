namespace Kerbside.scenes.city;

/// <summary>
/// Lays out the routes over the street grid: each is a walk through the city that never visits a
/// crossing twice and turns now and then, so every route is a different drive. Seeded per route,
/// so the city is the same at every start.
/// </summary>
public static class RoutePlanner
{
    public const int RouteCount = 14;
    public const int StreetsPerRoute = 7;
    // Start this far into the first street, clear of the crossing behind.
    const float SpawnDistance = 14f;
    public const int MinStops = 3;
    public const int MaxStops = 6;
    /// <summary>
    /// Every bay's front end lies this far along its street: the longest bus fits behind it with
    /// room to pull in after the crossing, and there is room to pull out before the next one.
    /// </summary>
    public const float BayFrontAlong = 54f;

    static readonly (int dx, int dz)[] Directions = { (1, 0), (0, 1), (-1, 0), (0, -1) };

    public static IReadOnlyList<RoutePlan> Plan(CityPlan city)
    {
        var routes = new List<RoutePlan>(RouteCount);
        for (int i = 0; i < RouteCount; i++) routes.Add(PlanRoute(city, i));
        return routes;
    }

    static RoutePlan PlanRoute(CityPlan city, int index)
    {
        var rng = new System.Random(7919 * (index + 1));
        for (int attempt = 0; ; attempt++)
        {
            var start = new GridNode(rng.Next(city.Columns), rng.Next(city.Rows));
            var nodes = Walk(city, start, rng);
            if (nodes != null || attempt > 200)
            {
                nodes ??= FallbackWalk(city);
                var from = nodes[0];
                var to = nodes[1];
                var position = city.LanePoint(from, to, SpawnDistance, city.LaneOffset);
                var heading = Vector3.Normalize(city.PositionOf(to) - city.PositionOf(from));
                var rotation = Rotations.LookRotation(heading, Vector3.UnitY);
                return new RoutePlan(index, nodes, position, rotation, PlanStops(index, nodes.Count - 1));
            }
        }
    }

    // Three to six stops on different streets, none on the first (the bus has only just set off);
    // the terminal is on the last street. Seeded apart from the walk, so the streets stay as they were.
    static List<StopPlan> PlanStops(int index, int streets)
    {
        var rng = new System.Random(104729 * (index + 1));
        int count = rng.Next(MinStops, MaxStops + 1);
        var middle = Enumerable.Range(1, streets - 2).OrderBy(_ => rng.Next()).Take(count - 1).Order();
        return middle.Append(streets - 1).Select(s => new StopPlan(s, BayFrontAlong)).ToList();
    }

    static List<GridNode>? Walk(CityPlan city, GridNode start, System.Random rng)
    {
        var nodes = new List<GridNode> { start };
        var visited = new HashSet<GridNode> { start };
        int dir = rng.Next(4);
        while (nodes.Count <= StreetsPerRoute)
        {
            // Prefer straight on, then either turn; never U-turn.
            var options = new List<int> { dir, dir, (dir + 1) % 4, (dir + 3) % 4 };
            Shuffle(options, rng);
            bool moved = false;
            foreach (var d in options)
            {
                var next = nodes[^1].Step(Directions[d].dx, Directions[d].dz);
                if (!city.Contains(next) || visited.Contains(next)) continue;
                nodes.Add(next);
                visited.Add(next);
                dir = d;
                moved = true;
                break;
            }
            if (!moved) return null;
        }
        return nodes;
    }

    // Along two edges of the grid, for a grid too small to wander in.
    static List<GridNode> FallbackWalk(CityPlan city)
    {
        var edge = new List<GridNode>();
        for (int x = 0; x < city.Columns; x++) edge.Add(new GridNode(x, 0));
        for (int z = 1; z < city.Rows; z++) edge.Add(new GridNode(city.Columns - 1, z));
        return edge.Take(StreetsPerRoute + 1).ToList();
    }

    static void Shuffle<T>(IList<T> list, System.Random rng)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
