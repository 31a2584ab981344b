using System.Numerics;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Tests.Support;

namespace Kerbside.Engine.Tests.Rendering;

public class FacingRangesTests : EngineFixture
{
    static readonly Mesh Cube = new MeshBuilder().Box(Vector3.Zero, new Vector3(4, 6, 3), Colour.White).ToMesh("block");

    readonly Material stone = new("stone", Colour.White);

    void Block(Vector3 at, float yaw, Vector3 scale)
    {
        var go = new GameObject("block");
        // Well inside one square of ground, so all of them make one batch.
        go.transform.position = at + new Vector3(500, 0, 500);
        go.transform.rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f);
        go.transform.localScale = scale;
        go.AddComponent(new MeshRenderer(Cube, stone) { isStatic = true });
    }

    [Theory]
    [InlineData(0f, 2f, 0f)]       // in the street between the blocks
    [InlineData(30f, 2f, -25f)]    // off to one side, low
    [InlineData(-12f, 40f, 9f)]    // above the roofs
    [InlineData(7f, 3f, 0.1f)]     // almost in the plane of a wall
    [InlineData(8f, 1f, 5f)]       // inside a block
    public void Every_face_that_faces_the_eye_is_drawn_and_axis_faces_that_turn_away_are_not(float x, float y, float z)
    {
        RenderWorld.Of(Runtime).BatchCellSize = 1000f;
        // Blocks turned by quarter turns face along the axes; the mirrored one turns its winding over;
        // the one at 30° faces every other way.
        Block(new Vector3(-10, 3, -8), 0f, Vector3.One);
        Block(new Vector3(10, 3, -8), 90f, Vector3.One);
        Block(new Vector3(-10, 3, 8), 180f, new Vector3(-1, 1, 1));
        Block(new Vector3(8, 3, 5), 270f, new Vector3(2, 1, 1));
        Block(new Vector3(0, 3, 20), 30f, Vector3.One);
        var world = RenderWorld.Of(Runtime);
        world.FlushStatics();
        var batch = Assert.Single(world.Batches);
        var mesh = batch.Mesh!;
        var indices = mesh.GetIndices(0);
        var eye = new Vector3(x + 500, y, z + 500);

        Span<(int Start, int Count)> ranges = stackalloc (int, int)[FacingRanges.Classes];
        int n = batch.Facings!.Visible(eye, ranges);
        var drawn = new bool[indices.Length / 3];
        for (int r = 0; r < n; r++)
            for (int i = ranges[r].Start; i < ranges[r].Start + ranges[r].Count; i += 3) drawn[i / 3] = true;

        int dropped = 0;
        for (int t = 0; t < drawn.Length; t++)
        {
            var a = mesh.Positions[indices[t * 3]];
            var normal = Vector3.Normalize(Vector3.Cross(mesh.Positions[indices[t * 3 + 1]] - a, mesh.Positions[indices[t * 3 + 2]] - a));
            float facing = Vector3.Dot(normal, eye - a);
            if (facing > 0f) Assert.True(drawn[t], $"a face towards {normal} at {a} faces the eye but is not drawn");
            bool alongAxis = FacingRanges.ClassOf(normal) != FacingRanges.Other;
            if (alongAxis && facing < -0.3f) Assert.False(drawn[t], $"a face towards {normal} at {a} turns away but is drawn");
            if (!drawn[t]) dropped++;
        }
        Assert.True(dropped > 0, "from anywhere here some faces turn away");
    }
}
