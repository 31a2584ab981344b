using System.Numerics;

namespace Kerbside.Engine.Rendering;

public sealed partial class WorldRenderPass
{
    readonly OcclusionBuffer occlusion = new();
    int occluded;

    /// <summary>Whether the main view leaves out what stands wholly behind the scene's <see cref="Occluder"/>s (on; off to compare).</summary>
    public bool OcclusionCulling { get; set; } = true;

    /// <summary>
    /// Draws the occluders in view into the occlusion buffer, and says whether this view culls with it.
    /// Only a perspective main view does: the map looks down on the roofs.
    /// </summary>
    bool FillOcclusion(RenderWorld world, Camera camera, in Matrix4x4 viewProjection, in Frustum frustum, Vector3 eye, float reach, bool overlay)
    {
        var occluders = world.Occluders;
        if (!OcclusionCulling || overlay || camera.orthographic || occluders.Count == 0) return false;
        occlusion.Begin(viewProjection);
        float reachSquared = reach * reach;
        for (int i = 0; i < occluders.Count; i++)
        {
            var box = occluders[i].WorldCorners(out var corners);
            // Nothing beyond the haze is drawn, so nothing there needs hiding.
            if (!frustum.Intersects(box) || DistanceSquared(box, eye) > reachSquared) continue;
            occlusion.AddBox(corners, eye);
        }
        return true;
    }
}
