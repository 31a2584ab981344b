using System.Numerics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Physics;

/// <summary>A solid contact as the behaviours on one side see it.</summary>
public sealed class Collision(Collider collider, Vector3 relativeVelocity)
{
    /// <summary>The other side's collider.</summary>
    public Collider collider { get; } = collider;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>Velocity of the other side relative to this one at the moment of contact.</summary>
    public Vector3 relativeVelocity { get; } = relativeVelocity;
}
