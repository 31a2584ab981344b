using System.Numerics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Tests.Rendering;

public class LightReachTests
{
    /// <summary>
    /// Whatever a lamp can light must lie in the box the pass tests parts against, or a part it
    /// lights would take the lean shader and go dark. Behind a spot, the box must end.
    /// </summary>
    [Theory]
    [InlineData("a headlamp down the road", LightType.Spot, 55f, 0f, 0f, -1f)]
    [InlineData("a headlamp dipped at a slant", LightType.Spot, 55f, 0.5f, -0.3f, -0.8f)]
    [InlineData("a street lamp pointing down", LightType.Spot, 70f, 0f, -1f, 0f)]
    [InlineData("a floodlight too wide for a cone", LightType.Spot, 150f, 1f, 0f, 0f)]
    [InlineData("a bulb", LightType.Point, 40f, 0f, 0f, -1f)]
    public void Every_point_a_lamp_lights_is_in_its_reach(string what, LightType type, float angle, float x, float y, float z)
    {
        var lamp = new Light { type = type, range = 45f, spotAngle = angle };
        var position = new Vector3(3f, 1f, -2f);
        var forward = Vector3.Normalize(new Vector3(x, y, z));
        var reach = WorldRenderPass.ReachOf(lamp, position, forward);
        float outer = MathF.Cos(angle * 0.5f * MathF.PI / 180f);
        var random = new Random(5);
        int lit = 0;
        for (int i = 0; i < 20000; i++)
        {
            var offset = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1) * 45f;
            float distance = offset.Length();
            if (distance >= 45f || distance < 1e-3f) continue;
            if (type == LightType.Spot && Vector3.Dot(offset / distance, forward) <= outer) continue;
            lit++;
            Assert.True(reach.Contains(position + offset), $"{what}: {offset} is lit but outside {reach}");
        }
        Assert.True(lit > 500, what);
        if (type == LightType.Spot && angle < 120f)
            Assert.False(reach.Contains(position - forward * 5f), $"{what}: the box reaches behind the lamp");
    }
}
