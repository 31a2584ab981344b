using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kerbside.Engine.Physics;

/// <summary>A box of <see cref="size"/> (full edge lengths, local space) around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 extent = Vector3.One;

    public Vector3 size
    {
        get => extent;
        set
        {
            if (extent == value) return;
            extent = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        var s = Vector3.Abs(extent * scale);
        // Jitter2 refuses degenerate shapes; a paper-thin box stays usable as a floor or a marker.
        return new BoxShape(MathF.Max(s.X, MinimumExtent), MathF.Max(s.Y, MinimumExtent), MathF.Max(s.Z, MinimumExtent));
    }

    internal const float MinimumExtent = 0.001f;
}
