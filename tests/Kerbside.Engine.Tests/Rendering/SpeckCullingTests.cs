/*
 * Checks when WorldRenderPass.IsSpeck calls a box too small on screen to matter, in perspective
 * and on the orthographic map.
 */
using System.Numerics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Tests.Rendering;

public class SpeckCullingTests
{
    // 720 pixels high: a 60° view has about 624 pixels a metre at one metre; the map 1.5 pixels a metre.
    const float Perspective = 623.5f, Map = 1.5f;
    static readonly Vector3 Ahead = -Vector3.UnitZ, Down = -Vector3.UnitY;

    /// <summary>
    /// At 200 m a metre is 623.5 / 200, about 3.1 pixels, so the 0.7 m limb covers 2.2 and is a
    /// speck. On the map the 8 m pole counts only its 0.2 m width, 0.3 pixels.
    /// </summary>
    [Theory]
    [InlineData("limb far down the street", 0.2f, 0.7f, 0.2f, 200f, false, true)]
    [InlineData("limb across the road", 0.2f, 0.7f, 0.2f, 20f, false, false)]
    [InlineData("bus at the end of the haze", 2.5f, 3f, 12f, 290f, false, false)]
    [InlineData("passenger on the map", 0.5f, 1.7f, 0.5f, 0f, true, true)]
    [InlineData("car on the map", 1.8f, 1.5f, 4.4f, 0f, true, false)]
    [InlineData("tall thin pole on the map, its height along the view", 0.2f, 8f, 0.2f, 0f, true, true)]
    public void Parts_smaller_than_three_pixels_across_the_view_are_specks(string what, float x, float y, float z, float distance, bool map, bool speck)
    {
        var box = new RenderBounds(Vector3.Zero, new Vector3(x, y, z));
        // The distance goes in squared; the map cases pass zero.
        bool seen = WorldRenderPass.IsSpeck(box, distance * distance, map ? Down : Ahead, map ? Map : Perspective, orthographic: map);
        Assert.True(seen == speck, what);
    }
}
