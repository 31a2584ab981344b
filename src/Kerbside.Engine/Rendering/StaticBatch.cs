using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kerbside.Engine.Rendering;

/// <summary>The submeshes of many still renderers that share one material, merged in world space into one mesh.</summary>
internal sealed class StaticBatch(Material material, float drawDistance = 0f, float drawFrom = 0f)
{
    readonly List<(MeshRenderer renderer, int subMesh)> members = new();

    public Material Material { get; } = material;

    /// <summary>The members' <see cref="MeshRenderer.drawDistance"/>; they share one.</summary>
    public float DrawDistance { get; } = drawDistance;

    /// <summary>The members' <see cref="MeshRenderer.drawFrom"/>; they share one.</summary>
    public float DrawFrom { get; } = drawFrom;
    public Mesh? Mesh { get; private set; }

    /// <summary>Where the mesh's triangles of each facing begin, for drawing only those an eye may see.</summary>
    public FacingRanges? Facings { get; private set; }
    public RenderBounds Bounds { get; private set; } = RenderBounds.Empty;
    public bool Dirty { get; private set; }
    public int MemberCount => members.Count;

    public void Add(MeshRenderer renderer, int subMesh)
    {
        members.Add((renderer, subMesh));
        (renderer.Batches ??= new List<StaticBatch>(1)).Add(this);
    }

    public void Drop(MeshRenderer renderer)
    {
        members.RemoveAll(m => m.renderer == renderer);
        Dirty = true;
    }

    /// <summary>Builds the merged mesh from the members left; false when none are.</summary>
    public bool Rebuild()
    {
        Dirty = false;
        if (members.Count == 0)
        {
            Mesh = null;
            Facings = null;
            Bounds = RenderBounds.Empty;
            return false;
        }
        var parts = new (Mesh, int, Matrix4x4)[members.Count];
        for (int i = 0; i < parts.Length; i++)
            parts[i] = (members[i].renderer.mesh!, members[i].subMesh, members[i].renderer.transform.localToWorldMatrix);
        Adopt(Merge(Material, parts));
        return true;
    }

    /// <summary>Takes a mesh merged elsewhere from exactly these members, as they stand.</summary>
    public void Adopt((Mesh Mesh, FacingRanges Facings) merged)
    {
        Dirty = false;
        Mesh = merged.Mesh;
        Facings = merged.Facings;
        Bounds = merged.Mesh.bounds;
    }

    /// <summary>
    /// Merges submeshes placed by their world matrices into one mesh. It reads nothing but what it is
    /// given, so batches can be merged side by side on worker threads (the matrices are read before, on
    /// the thread that owns the scene: transforms work theirs out lazily).
    /// </summary>
    // Fully optimised from the first call: the whole town goes through here in the first frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (Mesh Mesh, FacingRanges Facings) Merge(Material material, IReadOnlyList<(Mesh Mesh, int SubMesh, Matrix4x4 Pose)> parts)
    {
        // Sized exactly up front: a town's batches are large, and arrays grown and copied would be
        // garbage big enough to make the collector stop every thread.
        int vertexTotal = 0, indexTotal = 0;
        bool[] seen = [];
        foreach (var (mesh, subMesh, _) in parts)
        {
            vertexTotal += VerticesUsed(mesh, subMesh, ref seen);
            indexTotal += mesh.GetIndices(subMesh).Length;
        }
        var positions = new Vector3[vertexTotal];
        var normals = new Vector3[vertexTotal];
        var colours = new Colour[vertexTotal];
        var indices = new int[indexTotal];
        int vertexCount = 0, indexCount = 0;
        int[] remap = [];
        foreach (var (mesh, subMesh, world) in parts)
        {
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            bool mirrored = world.GetDeterminant() < 0f;

            if (remap.Length < mesh.vertexCount) remap = new int[mesh.vertexCount];
            Array.Fill(remap, -1, 0, mesh.vertexCount);
            var p = mesh.Positions;
            var n = mesh.Normals;
            var c = mesh.Colours;
            var source = mesh.GetIndices(subMesh);
            for (int i = 0; i < source.Length; i++)
            {
                int v = source[i];
                if (remap[v] < 0)
                {
                    remap[v] = vertexCount;
                    positions[vertexCount] = Vector3.Transform(p[v], world);
                    normals[vertexCount] = Vector3.Normalize(Vector3.TransformNormal(n[v], normalMatrix));
                    colours[vertexCount] = c[v];
                    vertexCount++;
                }
                indices[indexCount++] = remap[v];
            }
            // A mirroring transform turns the winding over; undo that so fronts stay fronts.
            if (mirrored)
                for (int i = indexCount - source.Length; i < indexCount; i += 3)
                    (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        return SortByFacing(material, positions, normals, colours, indices);
    }

    /// <summary>
    /// Orders the triangles by facing and, within each, by where they stand (see <see cref="FacingRanges"/>),
    /// and the vertices by first use as the upload likes them, and makes the mesh.
    /// </summary>
    static (Mesh, FacingRanges) SortByFacing(Material material, Vector3[] positions, Vector3[] normals, Colour[] colours, int[] indices)
    {
        int triangles = indices.Length / 3;
        var classOf = new byte[triangles];
        var planeOf = new float[triangles];
        var start = new int[FacingRanges.Classes + 1];
        for (int t = 0; t < triangles; t++)
        {
            var a = positions[indices[t * 3]];
            // The winding's normal, which is what the driver culls by.
            var cross = Vector3.Cross(positions[indices[t * 3 + 1]] - a, positions[indices[t * 3 + 2]] - a);
            float length = cross.Length();
            int k = length > 0f ? FacingRanges.ClassOf(cross / length) : FacingRanges.Other;
            classOf[t] = (byte)k;
            planeOf[t] = FacingRanges.PlaneOf(k, a);
            start[k + 1]++;
        }
        for (int k = 1; k < start.Length; k++) start[k] += start[k - 1];

        var order = new int[triangles];
        var planes = new float[triangles];
        Span<int> next = stackalloc int[FacingRanges.Classes];
        for (int k = 0; k < next.Length; k++) next[k] = start[k];
        for (int t = 0; t < triangles; t++)
        {
            int at = next[classOf[t]]++;
            order[at] = t;
            planes[at] = planeOf[t];
        }
        for (int k = 0; k < FacingRanges.Other; k++)
            planes.AsSpan(start[k], start[k + 1] - start[k]).Sort(order.AsSpan(start[k], start[k + 1] - start[k]));

        var remap = new int[positions.Length];
        Array.Fill(remap, -1);
        var p = new Vector3[positions.Length];
        var n = new Vector3[positions.Length];
        var col = new Colour[positions.Length];
        var sorted = new int[indices.Length];
        int used = 0;
        for (int i = 0; i < triangles; i++)
            for (int corner = 0; corner < 3; corner++)
            {
                int v = indices[order[i] * 3 + corner];
                if (remap[v] < 0)
                {
                    remap[v] = used;
                    p[used] = positions[v];
                    n[used] = normals[v];
                    col[used] = colours[v];
                    used++;
                }
                sorted[i * 3 + corner] = remap[v];
            }
        if (used < p.Length) (p, n, col) = (p[..used], n[..used], col[..used]);
        return (new Mesh($"static {material.name}", p, n, col, sorted), new FacingRanges(start, planes));
    }

    /// <summary>How many vertices a submesh brings into a batch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int VerticesUsed(Mesh mesh, int subMesh, ref bool[] seen)
    {
        if (seen.Length < mesh.vertexCount) seen = new bool[mesh.vertexCount];
        Array.Clear(seen, 0, mesh.vertexCount);
        int count = 0;
        foreach (int i in mesh.GetIndices(subMesh))
            if (!seen[i]) { seen[i] = true; count++; }
        return count;
    }
}
