using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kerbside.Engine.Rendering;

/// <summary>The submeshes of many still renderers that share one material, merged in world space into one mesh.</summary>
internal sealed class StaticBatch(Material material, float drawDistance = 0f)
{
    readonly List<(MeshRenderer renderer, int subMesh)> members = new();

    public Material Material { get; } = material;

    /// <summary>The members' <see cref="MeshRenderer.drawDistance"/>; they share one.</summary>
    public float DrawDistance { get; } = drawDistance;
    public Mesh? Mesh { get; private set; }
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
    public bool Rebuild() => Rebuild(MemberPoses());

    /// <summary>
    /// The members' world matrices, in member order. Read them on the thread that owns the scene:
    /// transforms work theirs out lazily and keep it, which is not safe to do from several threads.
    /// </summary>
    public Matrix4x4[] MemberPoses()
    {
        var poses = new Matrix4x4[members.Count];
        for (int i = 0; i < poses.Length; i++) poses[i] = members[i].renderer.transform.localToWorldMatrix;
        return poses;
    }

    /// <summary>Builds the merged mesh with the members at <paramref name="poses"/>; it reads only meshes, so batches can be built side by side.</summary>
    // Fully optimised from the first call: the whole town goes through here in the first frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Rebuild(Matrix4x4[] poses)
    {
        Dirty = false;
        if (members.Count == 0)
        {
            Mesh = null;
            Bounds = RenderBounds.Empty;
            return false;
        }

        // Sized exactly up front: a town's batches are large, and arrays grown and copied would be
        // garbage big enough to make the collector stop every thread.
        int vertexTotal = 0, indexTotal = 0;
        bool[] seen = [];
        foreach (var (renderer, subMesh) in members)
        {
            vertexTotal += VerticesUsed(renderer.mesh!, subMesh, ref seen);
            indexTotal += renderer.mesh!.GetIndices(subMesh).Length;
        }
        var positions = new Vector3[vertexTotal];
        var normals = new Vector3[vertexTotal];
        var colours = new Colour[vertexTotal];
        var indices = new int[indexTotal];
        int vertexCount = 0, indexCount = 0;
        int[] remap = [];
        for (int m = 0; m < members.Count; m++)
        {
            var (renderer, subMesh) = members[m];
            var mesh = renderer.mesh!;
            var world = poses[m];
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
        Mesh = new Mesh($"static {Material.name}", positions, normals, colours, indices);
        Bounds = Mesh.bounds;
        return true;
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
