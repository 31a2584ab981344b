/*
 * Stores a box as its centre and full size, and works out the half extents and corners on each
 * read.
 */
using System.Numerics;

namespace Kerbside.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>
    /// Faces count as inside, so a box of zero size still contains its centre.
    /// </summary>
    public bool Contains(Vector3 point) =>
        point.X >= min.X && point.Y >= min.Y && point.Z >= min.Z &&
        point.X <= max.X && point.Y <= max.Y && point.Z <= max.Z;
}
