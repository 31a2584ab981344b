using System.Numerics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Animation;

/// <summary>A child transform a motion poses, with the pose it had when the animator bound it.</summary>
public sealed class AnimatorJoint
{
    internal AnimatorJoint(Transform transform)
    {
        this.transform = transform;
        restPosition = transform.localPosition;
        restRotation = transform.localRotation;
    }

    public Transform transform { get; }
    public Vector3 restPosition { get; }
    public Quaternion restRotation { get; }

    /// <summary>Moves the pose <paramref name="weight"/> of the way towards the rest pose turned by <paramref name="turn"/>.</summary>
    public void BlendRotation(Quaternion turn, float weight)
    {
        var target = restRotation * turn;
        transform.localRotation = weight >= 1f ? target : Quaternion.Slerp(transform.localRotation, target, weight);
    }

    /// <summary>Moves the pose <paramref name="weight"/> of the way towards the rest position shifted by <paramref name="offset"/>.</summary>
    public void BlendPosition(Vector3 offset, float weight) =>
        transform.localPosition = Vector3.Lerp(transform.localPosition, restPosition + offset, weight);

    internal void Reset()
    {
        transform.localPosition = restPosition;
        transform.localRotation = restRotation;
    }
}
