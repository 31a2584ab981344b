using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using Kerbside.Engine.Diagnostics;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// GPU copies of meshes, made when first asked for, one buffer set per submesh. Copies not asked for in a
/// while are let go, so meshes of scenes that have gone do not pile up.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    internal sealed class Entry(Mesh mesh, Raylib_cs.Mesh[] parts)
    {
        public readonly Mesh Mesh = mesh;
        public readonly Raylib_cs.Mesh[] Parts = parts;
        public int LastUsed;
        public int Version = mesh.Version;
    }

    const int IdleFrames = 600;
    readonly List<Entry> entries = new();
    int frame;

    public int Count => entries.Count;

    public Entry Get(Mesh mesh)
    {
        if (mesh.Gpu is not Entry entry)
        {
            entry = Upload(mesh);
            mesh.Gpu = entry;
            entries.Add(entry);
        }
        else if (entry.Version != mesh.Version) Refresh(entry);
        entry.LastUsed = frame;
        return entry;
    }

    /// <summary>Called once a frame; now and then releases copies that went unused.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % IdleFrames != 0) return;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (frame - e.LastUsed < IdleFrames) continue;
            Release(e);
            entries.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries) Release(e);
        entries.Clear();
    }

    static void Release(Entry e)
    {
        foreach (var part in e.Parts)
            if (part.VaoId != 0) Raylib_cs.Raylib.UnloadMesh(part);
        e.Mesh.Gpu = null;
    }

    // An editable mesh keeps every vertex in order on the GPU, so its buffers take the new arrays as they are.
    static void Refresh(Entry entry)
    {
        var mesh = entry.Mesh;
        entry.Version = mesh.Version;
        var part = entry.Parts[0];
        if (part.VaoId == 0) return;
        fixed (Vector3* positions = mesh.Positions)
        fixed (Colour* colours = mesh.Colours)
        {
            Raylib_cs.Raylib.UpdateMeshBuffer(part, 0, positions, mesh.vertexCount * sizeof(Vector3), 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(part, 3, colours, mesh.vertexCount * sizeof(Colour), 0);
        }
    }

    static Entry UploadEditable(Mesh mesh)
    {
        var indices = mesh.GetIndices(0);
        var m = new Raylib_cs.Mesh(mesh.vertexCount, indices.Length / 3);
        m.AllocIndices();
        var gpuIndices = new Span<ushort>(m.Indices, indices.Length);
        for (int i = 0; i < indices.Length; i++) gpuIndices[i] = (ushort)indices[i];
        fixed (Vector3* positions = mesh.Positions, normals = mesh.Normals)
        fixed (Colour* colours = mesh.Colours)
        {
            m.Vertices = (float*)positions;
            m.Normals = (float*)normals;
            m.Colors = (byte*)colours;
            Raylib_cs.Raylib.UploadMesh(ref m, true);
            m.Vertices = null;
            m.Normals = null;
            m.Colors = null;
        }
        if (m.VaoId == 0) GameConsole.Error($"Could not upload mesh '{mesh.name}' to the GPU; it is not drawn.");
        return new Entry(mesh, [m]);
    }

    // Fully optimised from the first call: a town's worth of vertices goes through here in the first frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Entry Upload(Mesh mesh)
    {
        if (mesh.IsEditable) return UploadEditable(mesh);
        var parts = new Raylib_cs.Mesh[mesh.subMeshCount];
        // Pooled: a merged batch's map is big enough to be garbage the collector stops everything for.
        int[] pooled = ArrayPool<int>.Shared.Rent(mesh.vertexCount);
        var remap = pooled.AsSpan(0, mesh.vertexCount);
        for (int s = 0; s < parts.Length; s++)
        {
            var indices = mesh.GetIndices(s);
            if (indices.Length == 0) continue;
            // Each submesh gets only the vertices it uses.
            remap.Fill(-1);
            int used = 0;
            bool inOrder = true;
            foreach (int i in indices)
            {
                if (remap[i] >= 0) continue;
                inOrder &= i == used;
                remap[i] = used++;
            }

            var m = new Raylib_cs.Mesh(used, indices.Length / 3);
            m.AllocIndices();
            var gpuIndices = new Span<ushort>(m.Indices, indices.Length);
            for (int i = 0; i < indices.Length; i++) gpuIndices[i] = (ushort)remap[indices[i]];
            if (inOrder)
            {
                // The usual case (a merged batch, most models): the submesh uses the first vertices in order,
                // so the driver copies them straight from the mesh's own arrays. A copy of our own on the way
                // cost the first frame a town's worth of fresh memory to fault in and fill; none is kept after.
                fixed (Vector3* positions = mesh.Positions, normals = mesh.Normals)
                fixed (Colour* colours = mesh.Colours)
                {
                    m.Vertices = (float*)positions;
                    m.Normals = (float*)normals;
                    m.Colors = (byte*)colours;
                    Raylib_cs.Raylib.UploadMesh(ref m, false);
                    m.Vertices = null;
                    m.Normals = null;
                    m.Colors = null;
                }
            }
            else
            {
                m.AllocVertices();
                m.AllocNormals();
                m.AllocColors();
                var vertices = new Span<Vector3>(m.Vertices, used);
                var normals = new Span<Vector3>(m.Normals, used);
                var colours = new Span<Colour>(m.Colors, used);
                var pos = mesh.Positions;
                var nor = mesh.Normals;
                var col = mesh.Colours;
                for (int v = 0; v < remap.Length; v++)
                {
                    int k = remap[v];
                    if (k < 0) continue;
                    vertices[k] = pos[v];
                    normals[k] = nor[v];
                    colours[k] = col[v];
                }
                Raylib_cs.Raylib.UploadMesh(ref m, false);
            }
            if (m.VaoId == 0) GameConsole.Error($"Could not upload mesh '{mesh.name}' to the GPU; it is not drawn.");
            parts[s] = m;
        }
        ArrayPool<int>.Shared.Return(pooled);
        return new Entry(mesh, parts);
    }
}
