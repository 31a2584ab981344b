using System.Numerics;

namespace Kerbside.Engine.Rendering;

/// <summary>A ray from a camera through a point of the screen; the direction has unit length.</summary>
public readonly record struct ViewRay(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
