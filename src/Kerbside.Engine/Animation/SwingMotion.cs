using System.Numerics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Animation;

/// <summary>
/// Turns (and optionally slides) named parts to an open pose while the parameter is true: door
/// leaves about their hinges, a barrier arm about its pivot.
/// </summary>
public sealed class SwingMotion(string parameter, float blendSeconds, params SwingMotion.Part[] parts) : AnimatorMotion(parameter, blendSeconds)
{
    /// <summary>A part fully open: turned <paramref name="Degrees"/> about its local <paramref name="Axis"/> and moved by <paramref name="Offset"/>.</summary>
    public readonly record struct Part(string Joint, Vector3 Axis, float Degrees, Vector3 Offset = default);

    readonly AnimatorJoint?[] joints = new AnimatorJoint?[parts.Length];

    public IReadOnlyList<Part> Parts => parts;

    protected internal override void Bind(Animator animator)
    {
        for (int i = 0; i < parts.Length; i++) joints[i] = animator.Joint(parts[i].Joint);
    }

    protected internal override void Apply(float easedWeight)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            var joint = joints[i];
            if (joint == null) continue;
            var p = parts[i];
            joint.BlendRotation(Rotations.AngleAxis(p.Degrees * easedWeight, p.Axis), 1f);
            if (p.Offset != Vector3.Zero) joint.BlendPosition(p.Offset * easedWeight, 1f);
        }
    }
}
