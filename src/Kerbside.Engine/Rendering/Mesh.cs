using System.Numerics;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// Triangles on the CPU: positions, normals and vertex colours shared by one or more submeshes,
/// each drawn with the renderer's material of the same slot. Immutable once built, so many
/// renderers share one mesh and the GPU copy is made once, lazily, by the drawing pass; an
/// <see cref="Editable"/> mesh instead has its corners and colours rewritten in place, and the
/// drawing pass copies them into the same GPU buffers when they change.
/// Front faces wind counter-clockwise seen from outside.
/// </summary>
public sealed class Mesh
{
    /// <summary>The GPU takes 16-bit indices, so one mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    readonly Vector3[] positions;
    readonly Vector3[] normals;
    readonly Colour[] colours;
    readonly int[][] subMeshes;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Colour[] colours, params int[][] subMeshIndices)
    {
        if (normals.Length != positions.Length || colours.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}': {positions.Length} positions need as many normals and colours ({normals.Length}, {colours.Length}).");
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"Mesh '{name}' has {positions.Length} vertices; at most {MaxVertices} fit one mesh.");
        if (subMeshIndices.Length == 0) throw new ArgumentException($"Mesh '{name}' needs at least one submesh.");
        foreach (var indices in subMeshIndices)
        {
            if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': index count {indices.Length} is not whole triangles.");
            foreach (int i in indices)
                if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Mesh '{name}': index {i} is outside its {positions.Length} vertices.");
        }

        this.name = name;
        this.positions = positions;
        this.normals = normals;
        this.colours = colours;
        subMeshes = subMeshIndices;
        bounds = Enclose(positions);
    }

    /// <summary>
    /// A mesh of one submesh whose positions and colours the owner rewrites (through <see cref="EditPositions"/>
    /// and <see cref="EditColours"/>, then <see cref="Changed"/>) without allocating: a line on the road that
    /// follows a moving vehicle. The arrays are the mesh's own from here on.
    /// </summary>
    public static Mesh Editable(string name, Vector3[] positions, Vector3[] normals, Colour[] colours, int[] indices) =>
        new(name, positions, normals, colours, indices) { IsEditable = true };

    /// <summary>True for a mesh made by <see cref="Editable"/>.</summary>
    public bool IsEditable { get; private init; }

    /// <summary>Counts the edits, so the GPU copy knows when it is behind.</summary>
    public int Version { get; private set; }

    public Span<Vector3> EditPositions() => IsEditable ? positions : throw NotEditable();
    public Span<Colour> EditColours() => IsEditable ? colours : throw NotEditable();

    /// <summary>The edits are done: the bounds follow, and the next draw sends the new corners and colours.</summary>
    public void Changed()
    {
        if (!IsEditable) throw NotEditable();
        bounds = Enclose(positions);
        Version++;
    }

    InvalidOperationException NotEditable() => new($"Mesh '{name}' is not editable; make it with Mesh.Editable.");

    static RenderBounds Enclose(Vector3[] positions)
    {
        var b = RenderBounds.Empty;
        foreach (var p in positions) b = b.Encapsulate(p);
        return b;
    }

    public string name { get; }
    public int vertexCount => positions.Length;
    public int subMeshCount => subMeshes.Length;
    public RenderBounds bounds { get; private set; }

    public ReadOnlySpan<Vector3> Positions => positions;
    public ReadOnlySpan<Vector3> Normals => normals;
    public ReadOnlySpan<Colour> Colours => colours;
    public ReadOnlySpan<int> GetIndices(int subMesh) => subMeshes[subMesh];

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var s in subMeshes) n += s.Length / 3;
            return n;
        }
    }

    /// <summary>The drawing pass's copy on the GPU; null until first drawn.</summary>
    internal object? Gpu { get; set; }

    public override string ToString() => $"{name} ({vertexCount} vertices, {TriangleCount} triangles)";
}
