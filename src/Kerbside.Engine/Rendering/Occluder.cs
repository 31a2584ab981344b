using System.Numerics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// A solid box in its object's space (a building's walls) that hides what stands behind it, so the
/// main view need not hand that to the driver. It must lie wholly inside what is drawn there: what
/// the box covers is taken as opaque. It follows its object if that moves.
/// </summary>
public sealed class Occluder : Component
{
    RenderWorld? world;
    readonly Vector3[] corners = new Vector3[8];
    RenderBounds bounds;
    long builtStamp = -1;
    Vector3 builtCenter, builtSize;

    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;

    protected internal override void OnEnable()
    {
        world = RenderWorld.Of(Runtime);
        world.Add(this);
    }

    protected internal override void OnDisable() => world?.Remove(this);

    /// <summary>The box's world corners, in <see cref="OcclusionBuffer.BoxCorners"/> order, and the world box round them; worked out again only when it moved.</summary>
    internal RenderBounds WorldCorners(out ReadOnlySpan<Vector3> worldCorners)
    {
        long stamp = transform.PoseStamp;
        if (stamp != builtStamp || center != builtCenter || size != builtSize)
        {
            (builtStamp, builtCenter, builtSize) = (stamp, center, size);
            OcclusionBuffer.BoxCorners(center, size, transform.localToWorldMatrix, corners);
            bounds = RenderBounds.Empty;
            for (int i = 0; i < 8; i++) bounds = bounds.Encapsulate(corners[i]);
        }
        worldCorners = corners;
        return bounds;
    }
}
