namespace Kerbside.Engine.Animation;

/// <summary>
/// One procedural motion of an <see cref="Animator"/>, switched by a boolean parameter. Its weight
/// eases from 0 to 1 over <see cref="blendSeconds"/> of scaled time while the parameter is true,
/// and back when it is false; the motion poses its joints from that weight.
/// </summary>
public abstract class AnimatorMotion(string parameter, float blendSeconds)
{
    public string parameter { get; } = parameter;
    public float blendSeconds { get; } = blendSeconds;

    /// <summary>0 (off) to 1 (fully on), before easing.</summary>
    public float weight { get; internal set; }

    /// <summary>Scaled seconds the motion has played while on; drives cycles such as a walk.</summary>
    public float phase { get; internal set; }

    /// <summary>Finds the joints the motion poses; missing ones are reported once and left alone.</summary>
    protected internal abstract void Bind(Animator animator);

    /// <summary>Poses the joints for an eased weight in 0..1 (never called at 0).</summary>
    protected internal abstract void Apply(float easedWeight);
}
