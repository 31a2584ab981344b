using System.Numerics;

namespace Kerbside.Engine.Rendering;

public sealed partial class WorldRenderPass
{
    /// <summary>
    /// Gives the lamp shader only the lights whose reach touches the part, and says whether there
    /// are any: software drivers pay for every light on every pixel, and most of the town is far
    /// from any lamp (such parts take the lean shader).
    /// </summary>
    bool SendLightsReaching(in RenderBounds bounds)
    {
        int mask = 0;
        for (int i = 0; i < viewLights; i++)
        {
            var p = lightPos[i];
            var centre = new Vector3(p.X, p.Y, p.Z);
            if (lightReach[i].Intersects(bounds) && Vector3.DistanceSquared(Vector3.Clamp(centre, bounds.Min, bounds.Max), centre) <= p.W * p.W) mask |= 1 << i;
        }
        if (mask == 0) return false;
        if (mask == sentMask) return true;
        sentMask = mask;
        int n = 0;
        for (int i = 0; i < viewLights; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            partPos[n] = lightPos[i];
            partDir[n] = lightDir[i];
            partColor[n] = lightColor[i];
            n++;
        }
        lampLit!.SetLights(n, partPos, partDir, partColor);
        return true;
    }

    /// <summary>
    /// A box round all a light can reach: for a spot, the cone of its beam (it lights nothing behind
    /// it or off to the side), so the bus's own body and the road behind a headlamp take the lean shader.
    /// </summary>
    internal static RenderBounds ReachOf(Light l, Vector3 position, Vector3 forward)
    {
        var sphere = RenderBounds.FromCenter(position, new Vector3(2f * l.range));
        float half = l.spotAngle * 0.5f * MathF.PI / 180f;
        if (l.type != LightType.Spot || half > 60f * MathF.PI / 180f) return sphere;
        // Every lit point is within the cone from the lamp to a disc a range ahead, of radius range × tan(half).
        float radius = l.range * MathF.Tan(half);
        var disc = position + forward * l.range;
        var extent = radius * new Vector3(
            MathF.Sqrt(MathF.Max(0f, 1f - forward.X * forward.X)),
            MathF.Sqrt(MathF.Max(0f, 1f - forward.Y * forward.Y)),
            MathF.Sqrt(MathF.Max(0f, 1f - forward.Z * forward.Z)));
        var cone = new RenderBounds(Vector3.Min(position, disc - extent), Vector3.Max(position, disc + extent));
        return new RenderBounds(Vector3.Max(cone.Min, sphere.Min), Vector3.Min(cone.Max, sphere.Max));
    }

    /// <summary>The point and spot lights nearest the eye whose reach is in view, at most <see cref="WorldShaders.MaxLights"/> (four: software drivers pay for each on every pixel).</summary>
    int ChooseLights(RenderWorld world, Vector3 eye, in Frustum frustum)
    {
        int count = 0;
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type == LightType.Directional || l.intensity <= 0f) continue;
            var p = l.transform.position;
            var reach = RenderBounds.FromCenter(p, new Vector3(2f * l.range));
            if (!frustum.Intersects(reach)) continue;
            float d = Vector3.DistanceSquared(p, eye);
            int at = count < chosen.Length ? count++ : chosen.Length;
            if (at == chosen.Length)
            {
                if (d >= chosenDistance[at - 1]) continue;
                at--;
            }
            // Insertion keeps the list nearest first.
            while (at > 0 && chosenDistance[at - 1] > d)
            {
                chosen[at] = chosen[at - 1];
                chosenDistance[at] = chosenDistance[at - 1];
                at--;
            }
            chosen[at] = l;
            chosenDistance[at] = d;
        }
        return count;
    }
}
