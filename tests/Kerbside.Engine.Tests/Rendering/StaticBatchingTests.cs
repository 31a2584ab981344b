/*
 * Checks how RenderWorld merges still parts into one mesh per batch and draws the rest alone.
 * Tests place parts with Part, call FlushStatics to have them merged, then compare Batches, which
 * holds the merged groups, with Drawn, which holds the parts drawn singly. Parts join a batch at a
 * flush, while a changed draw distance takes a part out at once. MergeStaticsAhead may start the
 * work before the flush, whose result must still match the parts as they stand by then.
 */
using System.Numerics;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Tests.Support;

namespace Kerbside.Engine.Tests.Rendering;

public class StaticBatchingTests : EngineFixture
{
    /// <summary>
    /// Tests share this mesh and use its vertex count as the unit when they count merged vertices.
    /// </summary>
    static readonly Mesh Cube = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Colour.White).ToMesh("cube");
    readonly Material stone = new("stone", Colour.White);
    readonly Material brick = new("brick", new Colour(200, 80, 60));

    RenderWorld World => RenderWorld.Of(Runtime);

    /// <summary>
    /// The yaw of half a radian makes a merge that only shifted vertices, without turning them,
    /// give wrong positions. isStatic is set before AddComponent, so the renderer is already still
    /// or moving when it joins the object.
    /// </summary>
    MeshRenderer Part(string name, Vector3 at, Material material, bool isStatic = true, Mesh? mesh = null)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        return go.AddComponent(new MeshRenderer(mesh ?? Cube, material) { isStatic = isStatic });
    }

    [Fact]
    public void Still_parts_merge_per_material_in_world_space_and_moving_ones_stay_apart()
    {
        var a = Part("a", new Vector3(1, 0, 1), stone);
        var b = Part("b", new Vector3(5, 2, 3), stone);
        var c = Part("c", new Vector3(2, 0, 6), brick);
        var mover = Part("mover", new Vector3(0, 0, 0), stone, isStatic: false);

        World.FlushStatics();

        Assert.Equal(2, World.Batches.Count);
        var stoneBatch = Assert.Single(World.Batches, x => x.Material == stone);
        Assert.Equal(2, stoneBatch.MemberCount);
        // Merging copies vertices and joins none, so two cubes give exactly twice the count. The
        // set comparison below drops repeats and could not notice a missing duplicate.
        Assert.Equal(2 * Cube.vertexCount, stoneBatch.Mesh!.vertexCount);
        // The merged vertices are the parts' own vertices moved to where the parts stand.
        var expected = new HashSet<Vector3>();
        foreach (var r in new[] { a, b })
            foreach (var p in Cube.Positions) expected.Add(Round(Vector3.Transform(p, r.transform.localToWorldMatrix)));
        Assert.True(expected.SetEquals(stoneBatch.Mesh.Positions.ToArray().Select(Round)));
        Assert.Equal(a.bounds.Encapsulate(b.bounds), stoneBatch.Bounds);
        Assert.Equal(c.bounds, Assert.Single(World.Batches, x => x.Material == brick).Bounds);
        Assert.Equal([mover], World.Drawn);
    }

    [Fact]
    public void A_part_that_leaves_or_takes_its_own_material_leaves_its_batch()
    {
        var a = Part("a", new Vector3(0, 0, 0), stone);
        var b = Part("b", new Vector3(3, 0, 0), stone);
        var c = Part("c", new Vector3(6, 0, 0), stone);
        World.FlushStatics();

        // Two ways out of a batch: a is switched off and so is not drawn, while b asks for its own
        // material and moves to Drawn. Only c is left in the batch, and the bounds must shrink to
        // it.
        a.gameObject.SetActive(false);
        b.material.color = new Colour(0, 255, 0); // private copy: drawn alone, in its new colour
        World.FlushStatics();

        var batch = Assert.Single(World.Batches);
        Assert.Equal(1, batch.MemberCount);
        Assert.Equal(c.bounds, batch.Bounds);
        Assert.Equal([b], World.Drawn);
        Assert.NotSame(stone, b.sharedMaterial);
        // Recolouring b's private copy must leave the shared material, which c still uses, as it
        // was.
        Assert.Equal(Colour.White, stone.color);

        // Back on, it is batched again with the next flush.
        a.gameObject.SetActive(true);
        World.FlushStatics();
        // The count goes from one to two: a gets a batch beside c's rather than joining it, though
        // both use stone.
        Assert.Equal(2, World.Batches.Count);
    }

    [Fact]
    public void Colour_changes_on_a_shared_material_need_no_rebuild()
    {
        Part("a", Vector3.Zero, stone);
        World.FlushStatics();
        var mesh = World.Batches[0].Mesh;

        stone.color = new Colour(10, 20, 30);
        World.FlushStatics();

        // The same mesh object shows that the colour is read from the material when drawing and
        // not baked into the merged vertices.
        Assert.Same(mesh, World.Batches[0].Mesh);
        Assert.False(World.HasPendingStatics);
    }

    [Fact]
    public void Batches_merged_side_by_side_match_one_merged_alone_and_a_mirrored_part_faces_out()
    {
        // Parts 70 m apart with alternating materials fall into many batches, so one flush has
        // plenty of merges to do.
        for (int i = 0; i < 40; i++) Part("p" + i, new Vector3(i * 70f, 0, i % 3), i % 2 == 0 ? stone : brick);
        var mirrored = Part("mirrored", new Vector3(3, 0, 3), brick);
        // A negative scale turns the triangles' winding round, so the merge has to swap it back.
        mirrored.transform.localScale = new Vector3(-1, 1, 1);

        World.FlushStatics();

        Assert.True(World.Batches.Count > 10);
        foreach (var batch in World.Batches)
        {
            // The flushed mesh is held before Rebuild merges the batch again by itself. The arrays
            // are compared in order, so the order of parts in a batch must not depend on how the
            // merges were run.
            var merged = batch.Mesh!;
            Assert.True(batch.Rebuild());
            Assert.Equal(merged.Positions.ToArray(), batch.Mesh!.Positions.ToArray());
            Assert.Equal(merged.Normals.ToArray(), batch.Mesh.Normals.ToArray());
            Assert.Equal(merged.GetIndices(0).ToArray(), batch.Mesh.GetIndices(0).ToArray());
        }
        // Every triangle of the mirrored cube still winds counter-clockwise seen from outside.
        var mine = Assert.Single(World.Batches, b => b.Bounds.Contains(new Vector3(3, 0, 3)));
        var p = mine.Mesh!.Positions;
        var n = mine.Mesh.Normals;
        var tris = mine.Mesh.GetIndices(0);
        for (int t = 0; t < tris.Length; t += 3)
        {
            // The cross product of two edges points outwards when the corners run
            // counter-clockwise, so it must agree with the stored normal.
            var face = Vector3.Cross(p[tris[t + 1]] - p[tris[t]], p[tris[t + 2]] - p[tris[t]]);
            Assert.True(Vector3.Dot(face, n[tris[t]]) > 0f, $"triangle {t / 3} faces in");
        }
    }

    [Fact]
    public void A_merge_started_ahead_is_taken_when_nothing_changed_and_dropped_when_a_part_moved_or_left()
    {
        // Works out the expected vertices from where the parts stand when it is called, so a part
        // moved after the early merge counts at its new place.
        HashSet<Vector3> Where(params MeshRenderer[] parts) =>
            parts.SelectMany(r => Cube.Positions.ToArray().Select(p => Round(Vector3.Transform(p, r.transform.localToWorldMatrix)))).ToHashSet();

        var a = Part("a", new Vector3(1, 0, 1), stone);
        var b = Part("b", new Vector3(5, 2, 3), stone);
        World.MergeStaticsAhead();
        World.FlushStatics();
        var taken = Assert.Single(World.Batches);
        Assert.Equal(2, taken.MemberCount);
        Assert.True(Where(a, b).SetEquals(taken.Mesh!.Positions.ToArray().Select(Round)));
        // A part lists the batches it is in; one that is in none has null there, as e does below.
        Assert.Equal([taken], a.Batches!);

        var c = Part("c", new Vector3(2, 0, 6), brick);
        var d = Part("d", new Vector3(4, 0, 6), brick);
        var e = Part("e", new Vector3(6, 0, 6), brick);
        World.MergeStaticsAhead();
        // Both changes fall between the early merge and the flush. Taking the early result would
        // leave d at its old place and keep e in the mesh.
        d.transform.position = new Vector3(3, 1, 7);
        e.enabled = false;
        World.FlushStatics();
        var merged = Assert.Single(World.Batches, x => x.Material == brick);
        Assert.Equal(2, merged.MemberCount);
        Assert.True(Where(c, d).SetEquals(merged.Mesh!.Positions.ToArray().Select(Round)));
        Assert.Null(e.Batches);
    }

    [Fact]
    public void Batches_split_before_they_outgrow_one_mesh_and_far_parts_group_apart()
    {
        var big = new MeshBuilder().Sphere(Vector3.Zero, 1f, 100, 50, Colour.White, smooth: true).ToMesh("big");
        int perPart = big.vertexCount;
        // The division gives the parts that fit in one mesh, and two more force a second: if ten
        // fit, twelve are made.
        int parts = Mesh.MaxVertices / perPart + 2;
        for (int i = 0; i < parts; i++) Part("p" + i, new Vector3(i * 0.01f, 0, 0), stone, mesh: big);
        Part("far", new Vector3(1000, 0, 0), stone);

        World.FlushStatics();

        // Two batches hold the crowded spheres, which stand a centimetre apart, and a third holds
        // the distant cube.
        Assert.Equal(3, World.Batches.Count);
        Assert.All(World.Batches, x => Assert.InRange(x.Mesh!.vertexCount, 1, Mesh.MaxVertices));
        Assert.Equal(parts + 1, World.Batches.Sum(x => x.MemberCount));
    }

    [Fact]
    public void Parts_drawn_over_different_distances_batch_apart_and_a_new_distance_takes_a_part_out()
    {
        var wall = Part("wall", Vector3.Zero, stone);
        var window = Part("window", new Vector3(1, 0, 0), stone);
        window.drawDistance = 110f;
        var sill = Part("sill", new Vector3(2, 0, 0), stone);
        sill.drawDistance = 110f;
        // The plainer far version of a window hands over where the whole one stops.
        var plain = Part("plain window", new Vector3(1, 0, 0), stone);
        plain.drawFrom = 45f;
        plain.drawDistance = 110f;
        World.FlushStatics();

        // The pairs are draw distance, then draw from. Window and sill share 110 and 0, so four
        // parts make three batches; sorting keeps the order of batches out of the test.
        Assert.Equal([(0f, 0f), (110f, 0f), (110f, 45f)], World.Batches.Select(b => (b.DrawDistance, b.DrawFrom)).Order());
        Assert.Equal(2, Assert.Single(World.Batches, b => b.DrawDistance == 110f && b.DrawFrom == 0f).MemberCount);
        // A negative start reads as zero. That is still a change from 45, so the part leaves its
        // batch with no flush in between.
        plain.drawFrom = -3f;
        Assert.Equal(0f, plain.drawFrom);
        Assert.Contains(plain, World.Drawn);

        sill.drawDistance = float.NaN; // nonsense reads as "as far as the view goes"
        Assert.Equal(0f, sill.drawDistance);
        Assert.Equal([plain, sill], World.Drawn);
        // The window stays behind alone in its batch after the sill has left.
        Assert.Equal(1, Assert.Single(World.Batches, b => b.DrawDistance == 110f && b.DrawFrom == 0f).MemberCount);
        Assert.NotNull(wall.Batches);
    }

    [Fact]
    public void Multi_material_parts_join_a_batch_per_slot_and_a_part_without_mesh_is_drawn_alone()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One, Colour.White);
        // Boxes added from here on go to the second slot, which is drawn with brick, the second
        // material given.
        b.Slot = 1;
        b.Box(new Vector3(0, 2, 0), Vector3.One, Colour.White);
        var twoSlot = b.ToMesh("two");
        var go = new GameObject("house");
        go.AddComponent(new MeshRenderer(twoSlot, stone, brick) { isStatic = true });
        // With no mesh there is nothing to merge, so the part stays in Drawn although it is marked
        // static.
        var empty = new GameObject("empty").AddComponent(new MeshRenderer { isStatic = true });

        World.FlushStatics();

        Assert.Equal(new[] { stone, brick }.ToHashSet(), World.Batches.Select(x => x.Material).ToHashSet());
        Assert.All(World.Batches, x => Assert.Equal(Cube.vertexCount, x.Mesh!.vertexCount));
        Assert.Equal([empty], World.Drawn);
    }

    /// <summary>
    /// Three decimals absorb the small float differences between merged and expected positions,
    /// which are compared as exact set members.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
