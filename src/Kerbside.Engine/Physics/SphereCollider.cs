using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kerbside.Engine.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="Collider.center"/>, scaled by the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    float r = 0.5f;

    public float radius
    {
        get => r;
        set
        {
            if (r == value) return;
            r = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        return new SphereShape(MathF.Max(MathF.Abs(r) * MaxAbs(scale), BoxCollider.MinimumExtent));
    }
}
