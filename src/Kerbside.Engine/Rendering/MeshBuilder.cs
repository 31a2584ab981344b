using System.Numerics;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// Appends coloured primitives, each placed by the current transform, into one mesh, so a whole
/// building or bus body costs one draw. <see cref="Slot"/> picks the submesh (material slot) that
/// the next primitives go to. Shapes live in MeshBuilder.Shapes.cs.
/// </summary>
public sealed partial class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Colour> colours = new();
    readonly List<List<int>> slots = new() { new List<int>() };
    readonly Stack<(Matrix4x4 point, Matrix4x4 normal, bool mirrored)> saved = new();
    Matrix4x4 pointMatrix = Matrix4x4.Identity;
    Matrix4x4 normalMatrix = Matrix4x4.Identity;
    bool mirrored;
    int slot;

    public int VertexCount => positions.Count;

    /// <summary>The submesh the next primitives are appended to.</summary>
    public int Slot
    {
        get => slot;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (slots.Count <= value) slots.Add(new List<int>());
            slot = value;
        }
    }

    /// <summary>Places the next primitives by <paramref name="local"/> on top of the current placement.</summary>
    public void PushTransform(in Matrix4x4 local)
    {
        saved.Push((pointMatrix, normalMatrix, mirrored));
        pointMatrix = local * pointMatrix;
        Matrix4x4.Invert(pointMatrix, out var inverse);
        normalMatrix = Matrix4x4.Transpose(inverse);
        mirrored = pointMatrix.GetDeterminant() < 0f;
    }

    public void PopTransform()
    {
        if (saved.Count == 0) throw new InvalidOperationException("PopTransform without a matching PushTransform.");
        (pointMatrix, normalMatrix, mirrored) = saved.Pop();
    }

    /// <summary>A placement that lasts until the returned scope is disposed: <c>using (b.At(pos, rot)) { ... }</c>.</summary>
    public Scope At(Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position);
        PushTransform(m);
        return new Scope(this);
    }

    public readonly struct Scope(MeshBuilder builder) : IDisposable
    {
        public void Dispose() => builder.PopTransform();
    }

    /// <summary>Adds a vertex in the current placement and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Colour colour)
    {
        positions.Add(Vector3.Transform(position, pointMatrix));
        var n = Vector3.TransformNormal(normal, normalMatrix);
        normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        colours.Add(colour);
        return positions.Count - 1;
    }

    /// <summary>A triangle of existing vertices, counter-clockwise seen from its front.</summary>
    public void Triangle(int a, int b, int c)
    {
        var list = slots[slot];
        list.Add(a);
        // A mirroring placement turns the winding over; undo that so fronts stay fronts.
        if (mirrored) { list.Add(c); list.Add(b); }
        else { list.Add(b); list.Add(c); }
    }

    /// <summary>A flat polygon (convex, corners in order either way round) whose front faces <paramref name="outward"/>.</summary>
    public void Polygon(ReadOnlySpan<Vector3> corners, Vector3 outward, Colour colour)
    {
        if (corners.Length < 3) return;
        var normal = PolygonNormal(corners);
        bool reversed = Vector3.Dot(normal, outward) < 0f;
        if (reversed) normal = -normal;
        int first = positions.Count;
        for (int i = 0; i < corners.Length; i++)
            Vertex(corners[reversed ? corners.Length - 1 - i : i], normal, colour);
        for (int i = 1; i + 1 < corners.Length; i++) Triangle(first, first + i, first + i + 1);
    }

    /// <summary>A flat quad whose front faces <paramref name="outward"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Colour colour)
    {
        Span<Vector3> corners = stackalloc Vector3[4] { a, b, c, d };
        Polygon(corners, outward, colour);
    }

    /// <summary>A quad with its own normal at each corner (for smooth curved surfaces).</summary>
    public void SmoothQuad(ReadOnlySpan<Vector3> corners, ReadOnlySpan<Vector3> cornerNormals, Colour colour)
    {
        var outward = cornerNormals[0] + cornerNormals[1] + cornerNormals[2] + cornerNormals[3];
        bool reversed = Vector3.Dot(PolygonNormal(corners), outward) < 0f;
        int first = positions.Count;
        for (int i = 0; i < 4; i++)
        {
            int k = reversed ? 3 - i : i;
            Vertex(corners[k], cornerNormals[k], colour);
        }
        Triangle(first, first + 1, first + 2);
        Triangle(first, first + 2, first + 3);
    }

    /// <summary>Copies a whole mesh (every submesh into the current slot), placed and optionally tinted.</summary>
    public void Append(Mesh mesh, in Matrix4x4 placement, Colour? tint = null)
    {
        PushTransform(placement);
        int first = positions.Count;
        var p = mesh.Positions;
        var n = mesh.Normals;
        var c = mesh.Colours;
        for (int i = 0; i < p.Length; i++) Vertex(p[i], n[i], tint is { } t ? Multiply(c[i], t) : c[i]);
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var indices = mesh.GetIndices(s);
            for (int i = 0; i < indices.Length; i += 3) Triangle(first + indices[i], first + indices[i + 1], first + indices[i + 2]);
        }
        PopTransform();
    }

    public Mesh ToMesh(string name)
    {
        int used = slots.Count;
        while (used > 1 && slots[used - 1].Count == 0) used--;
        var indices = new int[used][];
        for (int i = 0; i < used; i++) indices[i] = slots[i].ToArray();
        return new Mesh(name, positions.ToArray(), normals.ToArray(), colours.ToArray(), indices);
    }

    internal static Colour Multiply(Colour a, Colour b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    static Vector3 PolygonNormal(ReadOnlySpan<Vector3> corners)
    {
        // Newell's method: robust for any planar polygon, whatever its first corner.
        var n = Vector3.Zero;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            n.X += (a.Y - b.Y) * (a.Z + b.Z);
            n.Y += (a.Z - b.Z) * (a.X + b.X);
            n.Z += (a.X - b.X) * (a.Y + b.Y);
        }
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }
}
