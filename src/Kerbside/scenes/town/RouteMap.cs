using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.scenes.city;

namespace Kerbside.scenes.town;

/// <summary>
/// A route drawn from above, north up as on the minimap, framed on the part of town it crosses: the streets, the way
/// round in the guide's yellow with a white edge, the start as a ring and each stop as a disc (their numbers are the
/// page's, laid over the marks). Painted the first time the page shows it.
/// </summary>
public static class RouteMap
{
    public const int Pixels = 512;
    const float Margin = 50f;

    static readonly Colour Ground = new(58, 92, 60);
    static readonly Colour Street = new(120, 124, 132);
    static readonly Colour Way = new(255, 206, 64);
    static readonly Colour Edge = new(250, 250, 250);

    public static (Sprite map, Vector2[] marks) Paint(CityPlan city, RoutePlan route, IReadOnlyList<IReadOnlyList<Vector3>> legs)
    {
        // The square round the way, a block's margin about it.
        var points = legs.SelectMany(l => l).Append(route.SpawnPosition).ToList();
        float minX = points.Min(p => p.X), maxX = points.Max(p => p.X), minZ = points.Min(p => p.Z), maxZ = points.Max(p => p.Z);
        float span = MathF.Max(maxX - minX, maxZ - minZ) + 2f * Margin;
        var origin = new Vector2((minX + maxX - span) / 2f, (minZ + maxZ - span) / 2f);
        Vector2 Map(Vector3 p) => new((p.X - origin.X) / span, (p.Z - origin.Y) / span);

        var marks = new Vector2[route.Stops.Count + 1];
        marks[0] = Map(route.SpawnPosition);
        for (int k = 0; k < legs.Count && k + 1 < marks.Length; k++) marks[k + 1] = Map(legs[k][^1]);
        var streets = city.Streets().Select(s => (Map(city.PositionOf(s.a)), Map(city.PositionOf(s.b)))).ToArray();
        var way = legs.Select(l => l.Select(Map).ToArray()).ToArray();
        float road = city.RoadWidth / span;

        var sprite = new Sprite($"route map {route.Index}", Pixels, Pixels, p =>
        {
            p.Ink = Ground;
            p.Box(0.5f, 0.5f, 1f, 1f);
            p.Ink = Street;
            foreach (var (a, b) in streets) p.Line(a.X, a.Y, b.X, b.Y, road);
            // White under yellow: the way reads as a line of its own on the grey, in any colour vision.
            foreach (float width in new[] { road * 0.75f, road * 0.45f })
            {
                p.Ink = width > road * 0.5f ? Edge : Way;
                foreach (var line in way)
                    for (int i = 1; i < line.Length; i++) p.Line(line[i - 1].X, line[i - 1].Y, line[i].X, line[i].Y, width);
            }
            p.Ink = Edge;
            p.Ring(marks[0].X, marks[0].Y, 0.03f, 0.012f);
            for (int k = 1; k < marks.Length; k++)
            {
                p.Ink = Edge;
                p.Circle(marks[k].X, marks[k].Y, 0.036f);
                p.Ink = new Colour(34, 38, 48);
                p.Circle(marks[k].X, marks[k].Y, 0.028f);
            }
        });
        return (sprite, marks);
    }
}
