/*
 * Checks the geometry MeshBuilder produces and the input Mesh refuses. Shapes are built from a
 * table of delegates and judged by MeshChecks for closed edges, outward winding and matching
 * normals, then by volume and counts where the table gives them. The other tests cover flat
 * pieces, submesh slots, appending with a transform and tint, and malformed arrays.
 */
using System.Numerics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Tests.Rendering;

public class MeshShapeTests
{
    static readonly Colour C = Colour.White;

    // name, build, expected volume (0 = only check it is positive), vertices, triangles (0 = unchecked)
    public static TheoryData<string, Func<MeshBuilder, MeshBuilder>, float, int, int> ClosedShapes => new()
    {
        { "box", b => b.Box(new Vector3(1, 2, 3), new Vector3(2, 3, 4), C), 24f, 24, 12 },
        { "box by faces, all chosen", b => b.Box(Vector3.Zero, new Vector3(2, 3, 4), C, BoxFaces.All), 24f, 24, 12 },
        { "bevelled box", b => b.BevelledBox(Vector3.Zero, new Vector3(2, 1, 3), 0.2f, C), 0f, 96, 44 },
        { "bevel wider than the box", b => b.BevelledBox(Vector3.Zero, new Vector3(0.2f, 2, 2), 5f, C), 0f, 96, 44 },
        { "cylinder", b => b.Cylinder(Vector3.Zero, 1f, 2f, 48, C), 2f * MathF.PI, 0, 0 },
        { "faceted cylinder", b => b.Cylinder(Vector3.Zero, 0.5f, 1f, 6, C, smooth: false), 0f, 0, 0 },
        { "cone", b => b.Cone(Vector3.UnitY, 1f, 3f, 48, C), MathF.PI, 0, 0 },
        { "frustum", b => b.Tapered(Vector3.Zero, 1f, 0.5f, 1f, 32, C), 0f, 0, 0 },
        { "smooth sphere", b => b.Sphere(Vector3.Zero, 1f, 32, 16, C, smooth: true), 4f / 3f * MathF.PI, 0, 0 },
        { "faceted sphere", b => b.Sphere(new Vector3(5, 0, 0), 1f, 7, 5, C), 0f, 0, 0 },
        { "capsule", b => b.Capsule(Vector3.Zero, 0.5f, 3f, 32, C), MathF.PI * 0.25f * 2f + 4f / 3f * MathF.PI * 0.125f, 0, 0 },
        { "prism", b => b.Prism(Vector3.Zero, new Vector3(4, 2, 3), C), 12f, 0, 0 },
        { "mirrored box", b => { b.PushTransform(Matrix4x4.CreateScale(-1, 1, 1)); b.Box(Vector3.Zero, Vector3.One, C); b.PopTransform(); return b; }, 1f, 24, 12 },
        { "turned and scaled", b => { using (b.At(new Vector3(3, 0, 0), Quaternion.CreateFromYawPitchRoll(0.3f, 0.5f, 0.1f), new Vector3(2, 1, 1))) b.Sphere(Vector3.Zero, 1f, 32, 16, C, smooth: true); return b; }, 8f / 3f * MathF.PI, 0, 0 },
    };

    /// <summary>
    /// Expected volumes come from the plain formulas: the cone is π·1²·3/3 = π, the prism half its
    /// 4×2×3 box, 12, and the turned sphere doubles to 8π/3 because one axis is scaled by 2. The
    /// mirrored box has a negative scale, which reverses winding, so it passes only if the builder
    /// turns its triangles back.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Shapes_are_closed_wind_outwards_and_carry_outward_normals(string name, Func<MeshBuilder, MeshBuilder> build, float volume, int vertices, int triangles)
    {
        var mesh = build(new MeshBuilder()).ToMesh(name);

        // Comes before the volume check, because a signed volume means something only for a closed
        // surface.
        Assert.True(MeshChecks.IsClosed(mesh), $"{name} has open or inconsistently wound edges");
        float v = MeshChecks.SignedVolume(mesh);
        Assert.True(v > 0f, $"{name} winds inwards (volume {v})");
        // Flat facets cut inside a curve, so round shapes fall slightly short: a 48-sided cylinder
        // has about 99.7 per cent of the true volume. Three per cent allows for that.
        if (volume > 0f) Assert.InRange(v, volume * 0.97f, volume * 1.03f);
        Assert.True(MeshChecks.NormalsFollowFaces(mesh), $"{name} has normals that disagree with its faces");
        if (vertices > 0) Assert.Equal(vertices, mesh.vertexCount);
        if (triangles > 0) Assert.Equal(triangles, mesh.TriangleCount);
    }

    [Fact]
    public void Flat_pieces_face_up_and_slots_become_submeshes()
    {
        var b = new MeshBuilder();
        b.Plane(Vector3.Zero, 2, 2, C);
        // Centre at -1 and height 2 put this single face at y = 0, level with the plane.
        b.Box(new Vector3(0, -1, 0), new Vector3(2, 2, 2), C, BoxFaces.Top);
        // Skips slot 1 on purpose of the check below: the gap must become an empty submesh, so
        // that slot numbers and submesh indices stay equal.
        b.Slot = 2;
        b.Disc(new Vector3(0, 1, 0), 1f, 8, C);
        var mesh = b.ToMesh("pieces");

        Assert.Equal(3, mesh.subMeshCount);
        // The plane and the box top share slot 0, with two triangles of three indices each: 2 × 6
        // = 12.
        Assert.Equal(12, mesh.GetIndices(0).Length);
        Assert.Empty(mesh.GetIndices(1).ToArray());
        // An eight-sided disc takes 8 - 2 = 6 triangles and no centre vertex, which is also why it
        // adds only 8 to the vertex count.
        Assert.Equal(3 * 6, mesh.GetIndices(2).Length);
        foreach (var n in mesh.Normals) Assert.True(Vector3.Distance(Vector3.UnitY, n) < 1e-5f, $"normal {n}");
        Assert.True(MeshChecks.NormalsFollowFaces(mesh));
        Assert.Equal(new RenderBounds(new Vector3(-1, 0, -1), new Vector3(1, 1, 1)), mesh.bounds);
        Assert.Equal(4 + 4 + 8, mesh.vertexCount);
    }

    [Fact]
    public void Appending_a_mesh_places_and_tints_it()
    {
        var part = new MeshBuilder().Box(Vector3.Zero, Vector3.One, new Colour(200, 100, 50)).ToMesh("part");
        var b = new MeshBuilder();
        b.Append(part, Matrix4x4.CreateTranslation(10, 0, 0), tint: new Colour(255, 0, 255));
        var mesh = b.ToMesh("whole");

        Assert.Equal(new Vector3(10, 0, 0), mesh.bounds.Center);
        // The tint multiplies channel by channel, with 255 as one: 200 and 50 pass unchanged, and
        // 100 × 0 gives 0.
        Assert.All(mesh.Colours.ToArray(), c => Assert.Equal(new Colour(200, 0, 50), c));
        Assert.True(MeshChecks.IsClosed(mesh));
    }

    /// <summary>
    /// Each row breaks one rule and keeps the rest valid; the oversized mesh, for example, has
    /// equal array lengths and good indices. The delegates delay construction until the test runs,
    /// as the exception would otherwise be thrown while the table is being built.
    /// </summary>
    public static TheoryData<string, Func<Mesh>> BadMeshes => new()
    {
        { "normals short", () => new Mesh("m", new Vector3[3], new Vector3[2], new Colour[3], [0, 1, 2]) },
        { "index out of range", () => new Mesh("m", new Vector3[3], new Vector3[3], new Colour[3], [0, 1, 3]) },
        { "negative index", () => new Mesh("m", new Vector3[3], new Vector3[3], new Colour[3], [0, -1, 2]) },
        { "partial triangle", () => new Mesh("m", new Vector3[3], new Vector3[3], new Colour[3], [0, 1]) },
        { "no submesh", () => new Mesh("m", new Vector3[3], new Vector3[3], new Colour[3]) },
        { "too many vertices", () => new Mesh("m", new Vector3[Mesh.MaxVertices + 1], new Vector3[Mesh.MaxVertices + 1], new Colour[Mesh.MaxVertices + 1], [0, 1, 2]) },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void Malformed_meshes_are_refused(string name, Func<Mesh> build)
    {
        // Assert.Throws accepts only this exact type, so a derived exception such as
        // ArgumentOutOfRangeException would fail the test.
        var e = Assert.Throws<ArgumentException>(build);
        // The message must quote the mesh's name, so that a bad mesh can be traced.
        Assert.Contains("'m'", e.Message);
        // The name only labels the case in the test results; the discard marks it as deliberately
        // unread.
        _ = name;
    }
}
