/*
 * Runs the edit sequence on one small quad, built either as an editable mesh or as a plain one. An
 * edit writes positions and colours in place and ends with Changed, which brings the bounds up to
 * date and raises Version; the plain mesh must throw at both calls.
 */
using System.Numerics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Tests.Rendering;

/// <summary>A mesh rewritten in place: its bounds follow the edit, and only an editable mesh takes one.</summary>
public class EditableMeshTests
{
    static Mesh Quad(bool editable)
    {
        var positions = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(1, 0, 1) };
        var normals = Enumerable.Repeat(Vector3.UnitY, 4).ToArray();
        var colours = Enumerable.Repeat(Colour.White, 4).ToArray();
        // Both triangles wind so that their cross product points along +Y, in agreement with the
        // normals.
        int[] indices = [0, 2, 1, 1, 2, 3];
        return editable ? Mesh.Editable("quad", positions, normals, colours, indices) : new Mesh("quad", positions, normals, colours, indices);
    }

    [Fact]
    public void An_edit_moves_the_bounds_and_counts_a_new_version_for_the_gpu_copy()
    {
        var mesh = Quad(editable: true);
        int version = mesh.Version;
        var corners = mesh.EditPositions();
        for (int i = 0; i < corners.Length; i++) corners[i] += new Vector3(10, 2, 0);
        mesh.EditColours()[0] = Colour.Black;
        Assert.Equal(new Vector3(0, 0, 0), mesh.bounds.Min); // not until the edit is done
        mesh.Changed();
        Assert.Equal((new Vector3(10, 2, 0), new Vector3(11, 2, 1)), (mesh.bounds.Min, mesh.bounds.Max));
        // Positions and colours were both edited, yet the one Changed call counts as one version.
        Assert.Equal(version + 1, mesh.Version);
        Assert.Equal(Colour.Black, mesh.Colours[0]);
    }

    [Fact]
    public void A_plain_mesh_refuses_an_edit_so_the_meshes_renderers_share_stay_as_built()
    {
        var mesh = Quad(editable: false);
        Assert.Throws<InvalidOperationException>(() => mesh.EditPositions());
        Assert.Throws<InvalidOperationException>(() => mesh.Changed());
    }
}
