namespace Kerbside.scenes.city;

/// <summary>One route: the crossings it drives through in order, and where the bus starts.</summary>
public sealed class RoutePlan(int index, IReadOnlyList<GridNode> nodes, Vector3 spawnPosition, Quaternion spawnRotation)
{
    public int Index { get; } = index;
    public IReadOnlyList<GridNode> Nodes { get; } = nodes;
    public Vector3 SpawnPosition { get; } = spawnPosition;
    public Quaternion SpawnRotation { get; } = spawnRotation;

    public int StreetCount => Nodes.Count - 1;
}
