namespace Kerbside.scenes.city;

/// <summary>A crossing of the city's street grid, by column and row.</summary>
public readonly record struct GridNode(int X, int Z)
{
    public GridNode Step(int dx, int dz) => new(X + dx, Z + dz);

    public static int Distance(GridNode a, GridNode b) => Math.Abs(a.X - b.X) + Math.Abs(a.Z - b.Z);
}
