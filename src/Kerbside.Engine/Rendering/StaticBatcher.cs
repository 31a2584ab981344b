using System.Numerics;

namespace Kerbside.Engine.Rendering;

/// <summary>Groups still renderers by material, by square of ground and by how far they are drawn, and merges each group into batches that fit one mesh.</summary>
internal static class StaticBatcher
{
    public static List<StaticBatch> Build(IReadOnlyList<MeshRenderer> renderers, float cellSize, out List<MeshRenderer> leftOver)
    {
        leftOver = new List<MeshRenderer>();
        var groups = new Dictionary<(Material, int, int, float), List<(MeshRenderer, int, int)>>();
        var order = new List<(Material, int, int, float)>();
        bool[] seen = [];
        foreach (var r in renderers)
        {
            var mesh = r.mesh;
            // Without a mesh yet it is drawn on its own, so a mesh given later still shows.
            if (mesh == null) { leftOver.Add(r); continue; }
            var centre = r.bounds.Center;
            int cx = (int)MathF.Floor(centre.X / cellSize), cz = (int)MathF.Floor(centre.Z / cellSize);
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                if (mesh.GetIndices(s).Length == 0) continue;
                var key = (r.MaterialAt(s), cx, cz, r.drawDistance);
                if (!groups.TryGetValue(key, out var list))
                {
                    groups[key] = list = new List<(MeshRenderer, int, int)>();
                    order.Add(key);
                }
                list.Add((r, s, StaticBatch.VerticesUsed(mesh, s, ref seen)));
            }
        }

        var batches = new List<StaticBatch>();
        foreach (var key in order)
        {
            StaticBatch? current = null;
            int vertices = 0;
            foreach (var (r, s, used) in groups[key])
            {
                if (current == null || vertices + used > Mesh.MaxVertices)
                {
                    current = new StaticBatch(key.Item1, key.Item4);
                    batches.Add(current);
                    vertices = 0;
                }
                current.Add(r, s);
                vertices += used;
            }
        }

        // The merging is most of a town's start-up cost and each batch is its own: merge them side by
        // side, from poses read here first.
        var poses = new Matrix4x4[batches.Count][];
        for (int i = 0; i < poses.Length; i++) poses[i] = batches[i].MemberPoses();
        Parallel.For(0, batches.Count, i => batches[i].Rebuild(poses[i]));
        return batches;
    }
}
