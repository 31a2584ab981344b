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

    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;

    protected internal override void OnEnable()
    {
        world = RenderWorld.Of(Runtime);
        world.Add(this);
    }

    protected internal override void OnDisable() => world?.Remove(this);

    /// <summary>The box's world corners, in <see cref="OcclusionBuffer.BoxCorners"/> order, and the world box round them.</summary>
    internal RenderBounds WorldCorners(Span<Vector3> corners)
    {
        OcclusionBuffer.BoxCorners(center, size, transform.localToWorldMatrix, corners);
        var bounds = RenderBounds.Empty;
        for (int i = 0; i < 8; i++) bounds = bounds.Encapsulate(corners[i]);
        return bounds;
    }
}
