using System.Numerics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Animation;

/// <summary>
/// A walk cycle: legs swing about their hips and arms about their shoulders in opposition, and the
/// body bobs a little. Joints are children named as given (legs and arms hang down from their pivots).
/// </summary>
public sealed class WalkMotion(string parameter = "walk", float blendSeconds = 0.25f) : AnimatorMotion(parameter, blendSeconds)
{
    AnimatorJoint? legL, legR, armL, armR, body;

    public string LeftLeg { get; init; } = "LegL";
    public string RightLeg { get; init; } = "LegR";
    public string LeftArm { get; init; } = "ArmL";
    public string RightArm { get; init; } = "ArmR";
    /// <summary>The part that bobs with each step (optional).</summary>
    public string Body { get; init; } = "Body";

    public float StrideDegrees { get; init; } = 28f;
    public float ArmSwingDegrees { get; init; } = 24f;
    public float StepsPerSecond { get; init; } = 1.9f;
    public float BobMetres { get; init; } = 0.035f;

    protected internal override void Bind(Animator animator)
    {
        legL = animator.Joint(LeftLeg);
        legR = animator.Joint(RightLeg);
        armL = animator.Joint(LeftArm);
        armR = animator.Joint(RightArm);
        body = Body.Length > 0 ? animator.Joint(Body) : null;
    }

    protected internal override void Apply(float easedWeight)
    {
        // One full cycle is two steps.
        float s = MathF.Sin(phase * StepsPerSecond * MathF.PI);
        float legs = s * StrideDegrees * easedWeight;
        float arms = s * ArmSwingDegrees * easedWeight;
        legL?.BlendRotation(Rotations.AngleAxis(legs, Vector3.UnitX), 1f);
        legR?.BlendRotation(Rotations.AngleAxis(-legs, Vector3.UnitX), 1f);
        armL?.BlendRotation(Rotations.AngleAxis(-arms, Vector3.UnitX), 1f);
        armR?.BlendRotation(Rotations.AngleAxis(arms, Vector3.UnitX), 1f);
        body?.BlendPosition(new Vector3(0f, MathF.Abs(s) * BobMetres * easedWeight, 0f), 1f);
    }
}
