using System.Numerics;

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
    public bool Rebuild()
    {
        Dirty = false;
        if (members.Count == 0)
        {
            Mesh = null;
            Bounds = RenderBounds.Empty;
            return false;
        }

        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Colour>();
        var indices = new List<int>();
        int[] remap = [];
        Span<int> tri = stackalloc int[3];
        foreach (var (renderer, subMesh) in members)
        {
            var mesh = renderer.mesh!;
            var world = renderer.transform.localToWorldMatrix;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            bool mirrored = world.GetDeterminant() < 0f;

            if (remap.Length < mesh.vertexCount) remap = new int[mesh.vertexCount];
            Array.Fill(remap, -1, 0, mesh.vertexCount);
            var p = mesh.Positions;
            var n = mesh.Normals;
            var c = mesh.Colours;
            var source = mesh.GetIndices(subMesh);
            for (int i = 0; i < source.Length; i += 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    int v = source[i + k];
                    if (remap[v] < 0)
                    {
                        remap[v] = positions.Count;
                        positions.Add(Vector3.Transform(p[v], world));
                        normals.Add(Vector3.Normalize(Vector3.TransformNormal(n[v], normalMatrix)));
                        colours.Add(c[v]);
                    }
                    tri[k] = remap[v];
                }
                // A mirroring transform turns the winding over; undo that so fronts stay fronts.
                indices.Add(tri[0]);
                indices.Add(mirrored ? tri[2] : tri[1]);
                indices.Add(mirrored ? tri[1] : tri[2]);
            }
        }
        Mesh = new Mesh($"static {Material.name}", positions.ToArray(), normals.ToArray(), colours.ToArray(), indices.ToArray());
        Bounds = Mesh.bounds;
        return true;
    }

    /// <summary>How many vertices a submesh brings into a batch.</summary>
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
