/*
 * Checks how many of the sky dome's triangles are drawn for an eye height. TrianglesFor returns a
 * count from the front of the index list, so the triangles from that count onward are left out and
 * their order in the list matters.
 */
using System.Numerics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Tests.Rendering;

public class SkyDomeTests
{
    [Theory]
    [InlineData(-3f)]
    [InlineData(0f)]
    [InlineData(2.5f)]
    [InlineData(40f)]
    [InlineData(5000f)]
    public void The_triangles_left_out_all_lie_below_where_the_ground_ends_seen_from_that_high(float eyeHeight)
    {
        var dome = new SkyDome();
        int drawn = dome.TrianglesFor(eyeHeight);
        var positions = dome.Mesh.Positions;
        var indices = dome.Mesh.GetIndices(0);
        // The ground's edge, seen from the nearest it is taken to end.
        float edge = -(MathF.Max(eyeHeight, 0f) + 1f) / SkyDome.NearestGroundEdge;
        // The edge is a slope, and on a unit sphere a vertex's Y is the sine of its elevation, so
        // the slope is converted: -1 becomes about -0.707.
        float edgeSine = edge / MathF.Sqrt(1f + edge * edge);

        Assert.InRange(drawn, 1, dome.Mesh.TriangleCount);
        for (int t = drawn; t < dome.Mesh.TriangleCount; t++)
            for (int k = 0; k < 3; k++)
                Assert.True(positions[indices[t * 3 + k]].Y < edgeSine, $"triangle {t} reaches above the ground's edge");
        // All the sky above the horizon is always drawn.
        for (int t = 0; t < dome.Mesh.TriangleCount; t++)
        {
            // One raised corner is enough; the small margin ignores rounding on the horizon.
            bool above = positions[indices[t * 3]].Y > 1e-4f || positions[indices[t * 3 + 1]].Y > 1e-4f || positions[indices[t * 3 + 2]].Y > 1e-4f;
            if (above) Assert.True(t < drawn);
        }
    }

    [Fact]
    public void From_the_street_most_of_the_lower_half_is_left_out_and_from_high_up_more_is_drawn()
    {
        var dome = new SkyDome();
        Assert.True(dome.TrianglesFor(3f) < dome.Mesh.TriangleCount * 2 / 3);
        Assert.True(dome.TrianglesFor(3f) < dome.TrianglesFor(60f));
        Assert.Equal(dome.Mesh.TriangleCount, dome.TrianglesFor(1e6f));
        // The sine comparison in the other test depends on this unit radius.
        Assert.All(dome.Mesh.Positions.ToArray(), p => Assert.Equal(1f, p.Length(), 4));
    }
}
