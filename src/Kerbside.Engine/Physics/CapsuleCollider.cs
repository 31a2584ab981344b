/*
 * Turns a radius, a full height and an axis number into a Jitter2 capsule. A setter that really
 * changes its value calls ShapeChanged, which queues the collider so that the world calls
 * CreatePrimitive again with the object's scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Kerbside.Engine.Diagnostics;

namespace Kerbside.Engine.Physics;

/// <summary>
/// A capsule of <see cref="radius"/> whose full length, caps included, is <see cref="height"/>, along
/// the local axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float r = 0.5f;
    float h = 2f;
    int axis = 1;

    public float radius { get => r; set { if (r == value) return; r = value; ShapeChanged(); } }
    public float height { get => h; set { if (h == value) return; h = value; ShapeChanged(); } }

    public int direction
    {
        get => axis;
        set
        {
            if (value is < 0 or > 2)
            {
                GameConsole.Warning($"{this}: capsule direction {value} is not 0, 1 or 2; keeping {axis}.");
                return;
            }
            if (axis == value) return;
            axis = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion rotation)
    {
        scale = Vector3.Abs(scale);
        float along = axis switch { 0 => scale.X, 1 => scale.Y, _ => scale.Z };
        // A capsule's section must stay round, so the larger crosswise scale wins: scale (1, 2, 3)
        // on axis 1 gives along 2 and across 3.
        float across = axis switch { 0 => MathF.Max(scale.Y, scale.Z), 1 => MathF.Max(scale.X, scale.Z), _ => MathF.Max(scale.X, scale.Y) };
        float radiusScaled = MathF.Max(MathF.Abs(r) * across, BoxCollider.MinimumExtent);
        // Jitter2 wants the length between the caps, so both radii come off: the defaults at scale
        // 1 give 2 - 2 * 0.5 = 1. A height below the diameter gives 0, a sphere.
        float length = MathF.Max(MathF.Abs(h) * along - 2f * radiusScaled, 0f);
        // Jitter2's capsule runs along its local Y.
        rotation = axis switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        return new CapsuleShape(radiusScaled, length);
    }
}
