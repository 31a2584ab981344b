namespace Kerbside.scenes.city;

/// <summary>
/// The street grid of the city: square blocks between straight two-way streets. Traffic keeps to the
/// right. X runs east, Z runs south, so a vehicle heading north faces -Z like every forward in the game.
/// </summary>
public sealed class CityPlan
{
    /// <summary>Centre-line to centre-line distance of two parallel streets.</summary>
    public float BlockSize { get; init; } = 80f;
    /// <summary>Kerb to kerb.</summary>
    public float RoadWidth { get; init; } = 14f;
    /// <summary>From the centre line to the middle of a driving lane.</summary>
    public float LaneOffset { get; init; } = 2.75f;
    /// <summary>From the centre line to the middle of the kerbside strip where the bus bays are.</summary>
    public float KerbsideOffset { get; init; } = 5.6f;
    public float PavementWidth { get; init; } = 4f;
    /// <summary>Crossings along each axis: a 7×7 grid has 6×6 blocks.</summary>
    public int Columns { get; init; } = 7;
    public int Rows { get; init; } = 7;

    public float Width => (Columns - 1) * BlockSize;
    public float Depth => (Rows - 1) * BlockSize;

    public bool Contains(GridNode n) => n.X >= 0 && n.Z >= 0 && n.X < Columns && n.Z < Rows;

    /// <summary>World position of a crossing; the grid is centred on the origin.</summary>
    public Vector3 PositionOf(GridNode n) => new(n.X * BlockSize - Width / 2f, 0f, n.Z * BlockSize - Depth / 2f);

    /// <summary>The direction of travel's right-hand side on the ground.</summary>
    public static Vector3 RightOf(Vector3 heading) => Vector3.Normalize(Vector3.Cross(heading, Vector3.UnitY));

    /// <summary>A point in the right-hand lane of the street from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public Vector3 LanePoint(GridNode from, GridNode to, float alongMetres, float offset)
    {
        var a = PositionOf(from);
        var heading = Vector3.Normalize(PositionOf(to) - a);
        return a + heading * alongMetres + RightOf(heading) * offset;
    }

    public IEnumerable<GridNode> Nodes()
    {
        for (int z = 0; z < Rows; z++)
            for (int x = 0; x < Columns; x++)
                yield return new GridNode(x, z);
    }

    /// <summary>Every street between neighbouring crossings, once each.</summary>
    public IEnumerable<(GridNode a, GridNode b)> Streets()
    {
        foreach (var n in Nodes())
        {
            if (n.X + 1 < Columns) yield return (n, n.Step(1, 0));
            if (n.Z + 1 < Rows) yield return (n, n.Step(0, 1));
        }
    }
}
