namespace Kerbside.scenes.city;

/// <summary>
/// Closed laps for the ambient traffic: round one block, keeping right, so the block is always on the
/// car's right and every turn is a right turn (clockwise seen from above).
/// </summary>
public static class TrafficLanes
{
    /// <summary>The lap round the block whose north-west crossing is <paramref name="corner"/>, as lane points.</summary>
    public static IReadOnlyList<Vector3> BlockLoop(CityPlan city, GridNode corner)
    {
        GridNode[] ring = { corner, corner.Step(1, 0), corner.Step(1, 1), corner.Step(0, 1) };
        var points = new List<Vector3>(4);
        for (int i = 0; i < 4; i++)
        {
            var previous = ring[(i + 3) % 4];
            var node = ring[i];
            var next = ring[(i + 1) % 4];
            var inHeading = Vector3.Normalize(city.PositionOf(node) - city.PositionOf(previous));
            var outHeading = Vector3.Normalize(city.PositionOf(next) - city.PositionOf(node));
            points.Add(city.PositionOf(node) + (CityPlan.RightOf(inHeading) + CityPlan.RightOf(outHeading)) * city.LaneOffset);
        }
        return points;
    }

    /// <summary>Every block's lap.</summary>
    public static IEnumerable<IReadOnlyList<Vector3>> AllLoops(CityPlan city)
    {
        for (int z = 0; z + 1 < city.Rows; z++)
            for (int x = 0; x + 1 < city.Columns; x++)
                yield return BlockLoop(city, new GridNode(x, z));
    }
}
