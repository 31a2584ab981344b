using System.Numerics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Animation;

/// <summary>
/// Raises one arm out to the side and waves it; listed after a walk it takes that arm over.
/// The arm hangs down from its shoulder pivot; <see cref="RightSide"/> picks which way is out.
/// </summary>
public sealed class WaveMotion(string parameter = "waving", float blendSeconds = 0.3f) : AnimatorMotion(parameter, blendSeconds)
{
    AnimatorJoint? arm;

    public string Arm { get; init; } = "ArmR";
    public bool RightSide { get; init; } = true;
    public float RaiseDegrees { get; init; } = 150f;
    public float WaveDegrees { get; init; } = 22f;
    public float WavesPerSecond { get; init; } = 2.2f;

    protected internal override void Bind(Animator animator) => arm = animator.Joint(Arm);

    protected internal override void Apply(float easedWeight)
    {
        if (arm == null) return;
        float side = RightSide ? 1f : -1f;
        float angle = side * (RaiseDegrees + MathF.Sin(phase * WavesPerSecond * MathF.Tau) * WaveDegrees);
        // Blend from whatever the walk left, so a waving walker keeps swinging the other arm.
        arm.BlendRotation(Rotations.AngleAxis(angle, Vector3.UnitZ), easedWeight);
    }
}
