using System.Numerics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Physics;

/// <summary>
/// Holds a point of this object's body to <see cref="connectedBody"/>, free to turn every way (a
/// tow hitch). The two bodies stop colliding with each other while joined.
/// </summary>
public sealed class BallJoint : Component
{
    Rigidbody? connected;
    Vector3 pivot;

    /// <summary>The other body; null leaves the joint idle.</summary>
    public Rigidbody? connectedBody
    {
        get => connected;
        set
        {
            if (connected == value) return;
            connected = value;
            World?.JointChanged(this);
        }
    }

    /// <summary>The joined point in this object's local space.</summary>
    public Vector3 anchor
    {
        get => pivot;
        set
        {
            if (pivot == value) return;
            pivot = value;
            World?.JointChanged(this);
        }
    }

    /// <summary>True while both bodies are in the world and held together.</summary>
    public bool isConnected => Constraint != null;

    internal Jitter2.Dynamics.Constraints.BallSocket? Constraint { get; set; }
    internal Rigidbody? JoinedA { get; set; }
    internal Rigidbody? JoinedB { get; set; }
    internal bool Queued { get; set; }

    PhysicsWorld? World => Attached ? Runtime.Physics as PhysicsWorld : null;

    protected internal override void OnEnable() => World?.JointChanged(this);
    protected internal override void OnDisable() => World?.JointChanged(this);
}
