using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kerbside.Engine.Physics;

/// <summary>
/// The Jitter2 shape of one collider: a primitive placed in its body's frame, carrying its owner so
/// filters, queries and contacts get back to the collider without a lookup.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    readonly JMatrix rotation;

    public ColliderShape(Collider owner, RigidBodyShape primitive, in JVector translation, in JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Owner = owner;
        this.rotation = rotation;
    }

    public Collider Owner { get; }

    // The primitives have exact ray tests; the base class would fall back to the iterative one.
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var localOrigin = JVector.TransposedTransform(origin - Translation, rotation);
        var localDirection = JVector.TransposedTransform(direction, rotation);
        bool hit = OriginalShape.LocalRayCast(localOrigin, localDirection, out var localNormal, out lambda);
        normal = JVector.Transform(localNormal, rotation);
        return hit;
    }
}
