namespace Kerbside.scenes.city;

/// <summary>One route: the crossings it drives through in order, where the bus starts, and its stops in serving order (the last is the terminal).</summary>
public sealed class RoutePlan(int index, IReadOnlyList<GridNode> nodes, Vector3 spawnPosition, Quaternion spawnRotation, IReadOnlyList<StopPlan> stops)
{
    public int Index { get; } = index;
    public IReadOnlyList<GridNode> Nodes { get; } = nodes;
    public Vector3 SpawnPosition { get; } = spawnPosition;
    public Quaternion SpawnRotation { get; } = spawnRotation;
    public IReadOnlyList<StopPlan> Stops { get; } = stops;

    public int StreetCount => Nodes.Count - 1;
}
