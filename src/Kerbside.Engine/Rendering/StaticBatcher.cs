using System.Numerics;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// Groups still renderers by material, by square of ground and by how near and far they are drawn, and merges each
/// group into batches that fit one mesh. Only reading the renderers and taking the batches need the thread
/// that owns the scene; the planning and merging between read nothing else and may run on workers.
/// </summary>
internal static class StaticBatcher
{
    public static List<StaticBatch> Build(IReadOnlyList<MeshRenderer> renderers, float cellSize, out List<MeshRenderer> leftOver)
    {
        var parts = Read(renderers);
        return Take(parts, Merge(parts, cellSize), out leftOver);
    }

    /// <summary>What the batcher needs of each renderer, read now: its mesh, its materials, the distances it is drawn over and its world matrix.</summary>
    public static StillPart[] Read(IReadOnlyList<MeshRenderer> renderers)
    {
        var parts = new StillPart[renderers.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = StillPart.Of(renderers[i]);
        return parts;
    }

    /// <summary>Plans the batches and merges each one, batches side by side.</summary>
    public static StillMerge Merge(StillPart[] parts, float cellSize)
    {
        var merge = Plan(parts, cellSize);
        Parallel.For(0, merge.Batches.Count, i =>
        {
            var (material, _, _, members) = merge.Batches[i];
            var placed = new (Mesh, int, Matrix4x4)[members.Count];
            for (int m = 0; m < placed.Length; m++)
            {
                var part = parts[members[m].Part];
                placed[m] = (part.Mesh!, members[m].SubMesh, part.Pose);
            }
            merge.Meshes[i] = StaticBatch.Merge(material, placed);
        });
        return merge;
    }

    /// <summary>The batches of a merge, joined by their renderers; those without a mesh are left over, to be drawn alone.</summary>
    public static List<StaticBatch> Take(StillPart[] parts, StillMerge merge, out List<MeshRenderer> leftOver)
    {
        leftOver = new List<MeshRenderer>(merge.LeftOver.Count);
        foreach (int i in merge.LeftOver) leftOver.Add(parts[i].Renderer);
        var batches = new List<StaticBatch>(merge.Batches.Count);
        for (int i = 0; i < merge.Batches.Count; i++)
        {
            var (material, drawDistance, drawFrom, members) = merge.Batches[i];
            var batch = new StaticBatch(material, drawDistance, drawFrom);
            foreach (var (part, subMesh) in members) batch.Add(parts[part].Renderer, subMesh);
            batch.Adopt(merge.Meshes[i]);
            batches.Add(batch);
        }
        return batches;
    }

    static StillMerge Plan(StillPart[] parts, float cellSize)
    {
        var merge = new StillMerge();
        var groups = new Dictionary<(Material, int, int, float, float), List<(int, int, int)>>();
        var order = new List<(Material, int, int, float, float)>();
        bool[] seen = [];
        for (int i = 0; i < parts.Length; i++)
        {
            var mesh = parts[i].Mesh;
            // Without a mesh yet it is drawn on its own, so a mesh given later still shows.
            if (mesh == null) { merge.LeftOver.Add(i); continue; }
            var centre = mesh.bounds.Transformed(parts[i].Pose).Center;
            int cx = (int)MathF.Floor(centre.X / cellSize), cz = (int)MathF.Floor(centre.Z / cellSize);
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                if (mesh.GetIndices(s).Length == 0) continue;
                var key = (parts[i].Materials[s], cx, cz, parts[i].DrawDistance, parts[i].DrawFrom);
                if (!groups.TryGetValue(key, out var list))
                {
                    groups[key] = list = new List<(int, int, int)>();
                    order.Add(key);
                }
                list.Add((i, s, StaticBatch.VerticesUsed(mesh, s, ref seen)));
            }
        }

        foreach (var key in order)
        {
            List<(int Part, int SubMesh)>? current = null;
            int vertices = 0;
            foreach (var (part, subMesh, used) in groups[key])
            {
                if (current == null || vertices + used > Mesh.MaxVertices)
                {
                    current = new List<(int, int)>();
                    merge.Batches.Add((key.Item1, key.Item4, key.Item5, current));
                    vertices = 0;
                }
                current.Add((part, subMesh));
                vertices += used;
            }
        }
        merge.Meshes = new (Mesh, FacingRanges)[merge.Batches.Count];
        return merge;
    }
}
