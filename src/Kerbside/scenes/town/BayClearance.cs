using Kerbside.scenes.city;

namespace Kerbside.scenes.town;

/// <summary>
/// The ground kept free of trees, lamps and props round every stop: the kerbside strip from behind the bay's
/// back end, along the bay and on past its front end to the corner, where a bus pulling out (or turning right
/// straight from the kerb) swings over the pavement's edge.
/// </summary>
public sealed class BayClearance
{
    /// <summary>Behind the front end: the longest bus with room to pull in.</summary>
    public const float Behind = 26f;
    /// <summary>Past the front end: the way out, up to and round the corner.</summary>
    public const float Ahead = 30f;
    /// <summary>Sideways from the bay's centre line: over the kerb and the pavement's edge, not across the road.</summary>
    public const float Reach = 5f;

    readonly List<(Vector3 back, Vector3 ahead)> strips = new();

    public static readonly BayClearance None = new();

    public static BayClearance Of(CityPlan city, IEnumerable<RoutePlan> routes)
    {
        var clearance = new BayClearance();
        foreach (var route in routes)
            foreach (var stop in route.Stops)
            {
                var from = route.Nodes[stop.Street];
                var to = route.Nodes[stop.Street + 1];
                var heading = Vector3.Normalize(city.PositionOf(to) - city.PositionOf(from));
                var front = city.LanePoint(from, to, stop.FrontAlong, city.KerbsideOffset);
                clearance.strips.Add((front - heading * Behind, front + heading * Ahead));
            }
        return clearance;
    }

    /// <summary>True where something standing at <paramref name="spot"/> would be in a bus's way at a stop.</summary>
    public bool Blocks(Vector3 spot)
    {
        var p = new Vector2(spot.X, spot.Z);
        foreach (var (back, ahead) in strips)
        {
            var a = new Vector2(back.X, back.Z);
            var ab = new Vector2(ahead.X, ahead.Z) - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(p, a + ab * t) < Reach) return true;
        }
        return false;
    }
}
