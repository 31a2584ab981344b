namespace Kerbside.Engine.Rendering;

/// <summary>The batcher's plan for a set of still parts (by their place in it) and the merged mesh (and its facings) of each batch.</summary>
internal sealed class StillMerge
{
    public readonly List<(Material Material, float DrawDistance, float DrawFrom, List<(int Part, int SubMesh)> Members)> Batches = new();
    public readonly List<int> LeftOver = new();
    public (Mesh Mesh, FacingRanges Facings)[] Meshes = [];
}
