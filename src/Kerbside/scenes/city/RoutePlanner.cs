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
    public const float BayFrontAlong = 58f;
    /// <summary>After a turn, further on: a long bus swings wide out of the turn and needs the room to straighten.</summary>
    public const float BayFrontAfterTurn = 66f;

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
                return new RoutePlan(index, nodes, position, rotation, PlanStops(index, nodes));
            }
        }
    }

    // Three to six stops on different streets, none on the first (the bus has only just set off);
    // the terminal is on the last street. Seeded apart from the walk, so the streets stay as they were.
    static List<StopPlan> PlanStops(int index, List<GridNode> nodes)
    {
        int streets = nodes.Count - 1;
        var rng = new System.Random(104729 * (index + 1));
        int count = rng.Next(MinStops, MaxStops + 1);
        var middle = Enumerable.Range(1, streets - 2).OrderBy(_ => rng.Next()).Take(count - 1).Order();
        return middle.Append(streets - 1).Select(s => new StopPlan(s, FrontAlong(nodes, s))).ToList();
    }

    // Further on after a turn, unless a right turn follows at once: from the kerbside, a bus that
    // close to the corner would cut it over the pavement.
    static float FrontAlong(List<GridNode> nodes, int street)
    {
        if (!TurnsInto(nodes, street)) return BayFrontAlong;
        if (street + 2 < nodes.Count)
        {
            var (dx, dz) = (nodes[street + 1].X - nodes[street].X, nodes[street + 1].Z - nodes[street].Z);
            var exit = (nodes[street + 2].X - nodes[street + 1].X, nodes[street + 2].Z - nodes[street + 1].Z);
            if (exit == (-dz, dx)) return BayFrontAlong;
        }
        return BayFrontAfterTurn;
    }

    static bool TurnsInto(List<GridNode> nodes, int street)
    {
        var before = (nodes[street].X - nodes[street - 1].X, nodes[street].Z - nodes[street - 1].Z);
        var after = (nodes[street + 1].X - nodes[street].X, nodes[street + 1].Z - nodes[street].Z);
        return before != after;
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
