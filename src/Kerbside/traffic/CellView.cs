namespace Kerbside.traffic;

/// <summary>
/// The grid cells one car last looked through, kept so the next look over the same cells reads
/// them again without a lookup. Its cars are read cell by cell, in the order the cells were found.
/// </summary>
internal sealed class CellView
{
    TrafficGrid? grid;
    int cellsMade = -1, x0, x1, z0, z1;

    public readonly List<List<TrafficCar>> Cells = new(9);

    public bool Covers(TrafficGrid from, int made, int fromX, int toX, int fromZ, int toZ) =>
        grid == from && cellsMade == made && x0 == fromX && x1 == toX && z0 == fromZ && z1 == toZ;

    public void Cover(TrafficGrid from, int made, int fromX, int toX, int fromZ, int toZ)
    {
        grid = from;
        cellsMade = made;
        (x0, x1, z0, z1) = (fromX, toX, fromZ, toZ);
    }
}
