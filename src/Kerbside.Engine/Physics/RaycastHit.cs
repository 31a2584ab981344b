using System.Numerics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>Surface normal at the hit; zero when the ray started inside the collider.</summary>
    public Vector3 normal;
    public float distance;
    public Collider collider;

    public readonly Rigidbody? rigidbody => collider?.Owner;
    public readonly Transform transform => collider.transform;
}
