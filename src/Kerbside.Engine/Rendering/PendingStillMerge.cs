namespace Kerbside.Engine.Rendering;

/// <summary>
/// A merge of the still renderers waiting to be batched, started on worker threads from a reading of them
/// taken on the main thread. It is taken only if, when the batches are wanted, the very same renderers are
/// waiting, in the same order, each with its mesh, materials, draw span and world matrix unchanged: the
/// batches are then exactly those merging them there and then would make. Otherwise it is dropped.
/// </summary>
internal sealed class PendingStillMerge
{
    readonly StillPart[] parts;
    readonly float cellSize;
    readonly Task<StillMerge> work;

    public PendingStillMerge(IReadOnlyList<MeshRenderer> waiting, float cellSize)
    {
        parts = StaticBatcher.Read(waiting);
        this.cellSize = cellSize;
        work = Task.Run(() => StaticBatcher.Merge(parts, cellSize));
    }

    /// <summary>The batches, or null when the renderers waiting now are not the ones this merged (or the merge failed).</summary>
    public List<StaticBatch>? TakeFor(IReadOnlyList<MeshRenderer> waiting, float cellSize, out List<MeshRenderer> leftOver)
    {
        leftOver = [];
        bool same = cellSize == this.cellSize && waiting.Count == parts.Length;
        for (int i = 0; same && i < parts.Length; i++)
            same = ReferenceEquals(waiting[i], parts[i].Renderer) && parts[i].Unchanged();
        // A dropped merge read only its own copies of the parts, so it may finish (or fail) unwatched.
        if (!same) return null;
        return StaticBatcher.Take(parts, work.GetAwaiter().GetResult(), out leftOver);
    }
}
