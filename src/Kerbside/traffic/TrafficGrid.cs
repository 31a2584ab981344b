namespace Kerbside.traffic;

/// <summary>
/// The town's cars by squares of ground, so a car looking down its lane checks only the cars near it
/// instead of every car in town: the traffic's cost grows with the number of cars, not its square.
/// Cells are kept once made, so moving cars allocate nothing, and a car keeps the cells it looked
/// through until it looks through others (or a new cell is made), so most steps cost no lookups.
/// </summary>
internal sealed class TrafficGrid
{
    public const float CellSize = 24f;

    readonly Dictionary<long, List<TrafficCar>> cells = new(GroundSquares.Comparer);
    int cellsMade;

    /// <summary>Half the length of the longest car that has been in the grid.</summary>
    public float LongestHalfLength { get; private set; }

    public static long KeyOf(Vector3 p) => GroundSquares.Key((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));

    public void Add(TrafficCar car, long key)
    {
        if (!cells.TryGetValue(key, out var list))
        {
            cells[key] = list = new List<TrafficCar>(4);
            cellsMade++;
        }
        list.Add(car);
        LongestHalfLength = MathF.Max(LongestHalfLength, car.length / 2f);
    }

    public void Remove(TrafficCar car, long key)
    {
        if (cells.TryGetValue(key, out var list)) list.Remove(car);
    }

    public void Move(TrafficCar car, long from, long to)
    {
        if (from == to) return;
        Remove(car, from);
        Add(car, to);
    }

    /// <summary>
    /// Points <paramref name="view"/> at every cell that reaches within <paramref name="radius"/> of
    /// <paramref name="point"/>; its cars (and some a little further) are then read through it.
    /// </summary>
    public void Near(Vector3 point, float radius, CellView view)
    {
        Range(point, radius, out int x0, out int x1, out int z0, out int z1);
        if (view.Covers(this, cellsMade, x0, x1, z0, z1)) return;
        view.Cells.Clear();
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (cells.TryGetValue(GroundSquares.Key(x, z), out var list)) view.Cells.Add(list);
        view.Cover(this, cellsMade, x0, x1, z0, z1);
    }

    static void Range(Vector3 point, float radius, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = (int)MathF.Floor((point.X - radius) / CellSize);
        x1 = (int)MathF.Floor((point.X + radius) / CellSize);
        z0 = (int)MathF.Floor((point.Z - radius) / CellSize);
        z1 = (int)MathF.Floor((point.Z + radius) / CellSize);
    }
}
