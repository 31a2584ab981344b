using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Timing;

namespace Kerbside.Engine.Physics;

/// <summary>
/// Puts its object under the physics world's control. Colliders on the object and below it (down
/// to the next body) are its shape. A kinematic body follows its transform (or MovePosition)
/// and pushes dynamic bodies without being pushed.
/// </summary>
public sealed class Rigidbody : Component
{
    float massValue = 1f;
    bool gravity = true;
    bool kinematic;
    float linearDrag;
    float angularDrag = 0.05f;
    float frictionValue = 0.6f;
    Vector3 comLocal;
    bool comOverridden;
    RigidbodyConstraints frozen;
    Vector3 pendingVelocity, pendingAngularVelocity;

    internal RigidBody? Body { get; set; }
    /// <summary>The colliders that make up this body's shape.</summary>
    internal readonly List<Collider> Parts = new(4);
    internal bool Queued { get; set; }
    internal bool ShapeDirty { get; set; }
    /// <summary>Transform stamp after the world last wrote or read the pose; a different stamp means a script moved it.</summary>
    internal long Stamp { get; set; }
    /// <summary>The centre of mass in the object's frame that the body currently uses.</summary>
    internal Vector3 EffectiveCentre { get; set; }
    internal bool HasMoveTarget { get; private set; }
    internal Vector3 MoveTarget { get; private set; }
    internal bool HasRotationTarget { get; private set; }
    internal Quaternion RotationTarget { get; private set; }

    PhysicsWorld? World => Attached ? Runtime.Physics as PhysicsWorld : null;

    /// <summary>Kilograms; only positive finite values are taken.</summary>
    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                GameConsole.Warning($"{this}: mass {value} is not a positive number; keeping {massValue}.");
                return;
            }
            if (massValue == value) return;
            massValue = value;
            World?.BodyShapeChanged(this);
        }
    }

    public bool useGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// Switched every frame by some callers (the rewind), so writing the current value costs nothing.
    /// Switching either way leaves the body at rest.
    /// </summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            HasMoveTarget = HasRotationTarget = false;
            if (Body == null) return;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    public Vector3 velocity
    {
        get => Body?.Velocity.ToN() ?? pendingVelocity;
        set
        {
            if (!IsFinite(value)) { Reject(nameof(velocity), value); return; }
            if (Body == null) pendingVelocity = value;
            else if (!kinematic) Body.Velocity = value.ToJ();
        }
    }

    public Vector3 linearVelocity { get => velocity; set => velocity = value; }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 angularVelocity
    {
        get => Body?.AngularVelocity.ToN() ?? pendingAngularVelocity;
        set
        {
            if (!IsFinite(value)) { Reject(nameof(angularVelocity), value); return; }
            if (Body == null) pendingAngularVelocity = value;
            else if (!kinematic) Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>Share of linear velocity lost per second (0 = none).</summary>
    public float linearDamping
    {
        get => linearDrag;
        set { linearDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Share of angular velocity lost per second.</summary>
    public float angularDamping
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Sliding friction of this body's contacts (0 = ice).</summary>
    public float friction
    {
        get => frictionValue;
        set
        {
            frictionValue = MathF.Max(0f, value);
            if (Body != null) Body.Friction = frictionValue;
        }
    }

    public RigidbodyConstraints constraints
    {
        get => frozen;
        set
        {
            frozen = value;
            if (Body != null) Body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>Centre of mass in the object's local space (without scale). Until set, the colliders' centroid.</summary>
    public Vector3 centerOfMass
    {
        get => comOverridden ? comLocal : EffectiveCentre;
        set
        {
            comLocal = value;
            comOverridden = true;
            World?.BodyShapeChanged(this);
        }
    }

    /// <summary>Goes back to the colliders' centroid.</summary>
    public void ResetCenterOfMass()
    {
        comOverridden = false;
        World?.BodyShapeChanged(this);
    }

    internal bool CentreOverridden => comOverridden;
    internal Vector3 CentreSetting => comLocal;

    public Vector3 worldCenterOfMass => Body?.Position.ToN() ?? transform.position + Vector3.Transform(centerOfMass, transform.rotation);

    /// <summary>The body's pose (the transform's, for a body not yet in the world).</summary>
    public Vector3 position => Body == null ? transform.position : Body.Position.ToN() - Vector3.Transform(EffectiveCentre, rotation);
    public Quaternion rotation => Body?.Orientation.ToN() ?? transform.rotation;

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null) return pendingVelocity + Vector3.Cross(pendingAngularVelocity, worldPoint - worldCenterOfMass);
        ref var data = ref Body.Data;
        return data.Velocity.ToN() + Vector3.Cross(data.AngularVelocity.ToN(), worldPoint - data.Position.ToN());
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(force, nameof(AddForce))) return;
        var impulse = ToImpulse(force, mode);
        if (Body == null) { pendingVelocity += impulse / massValue; return; }
        Body.ApplyImpulse(impulse.ToJ());
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, rotation), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPosition, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(force, nameof(AddForceAtPosition)) || !IsFinite(worldPosition)) return;
        if (Body == null) { AddForce(force, mode); return; }
        Body.ApplyImpulse(ToImpulse(force, mode).ToJ(), worldPosition.ToJ());
    }

    /// <summary>Newton metres about the world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(torque, nameof(AddTorque)) || Body == null) return;
        ref var data = ref Body.Data;
        var angularImpulse = ToImpulse(torque, mode).ToJ();
        var change = mode is ForceMode.Acceleration or ForceMode.VelocityChange
            ? angularImpulse * (1f / massValue)
            : JVector.Transform(angularImpulse, data.InverseInertiaWorld);
        Body.AngularVelocity += change;
        Body.SetActivationState(true);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>A kinematic body travels there during the next step, pushing what is in the way; a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!IsFinite(target)) { Reject(nameof(MovePosition), target); return; }
        if (kinematic && Body != null) { MoveTarget = target; HasMoveTarget = true; return; }
        World?.Teleport(this, target, rotation);
    }

    public void MoveRotation(Quaternion target)
    {
        target = Quaternion.Normalize(target);
        if (!float.IsFinite(target.X + target.Y + target.Z + target.W)) { GameConsole.Warning($"{this}: MoveRotation to a broken rotation ignored."); return; }
        if (kinematic && Body != null) { RotationTarget = target; HasRotationTarget = true; return; }
        World?.Teleport(this, position, target);
    }

    internal void ClearMoveTargets() => HasMoveTarget = HasRotationTarget = false;

    public bool IsSleeping() => Body != null && !Body.IsActive;
    public void WakeUp() => Body?.SetActivationState(true);
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Called by the world when the body is created: hands over what was set before.</summary>
    internal void ApplySettings()
    {
        var body = Body!;
        body.AffectedByGravity = gravity;
        body.Friction = frictionValue;
        body.AllowedMotion = ToMotionAxes(frozen);
        ApplyDamping();
        if (!kinematic)
        {
            body.Velocity = pendingVelocity.ToJ();
            body.AngularVelocity = pendingAngularVelocity.ToJ();
        }
        pendingVelocity = pendingAngularVelocity = Vector3.Zero;
    }

    /// <summary>Called by the world when the body leaves it, so a later return starts from where it was.</summary>
    internal void KeepStateOnRemoval()
    {
        if (Body == null) return;
        pendingVelocity = kinematic ? Vector3.Zero : Body.Velocity.ToN();
        pendingAngularVelocity = kinematic ? Vector3.Zero : Body.AngularVelocity.ToN();
    }

    void ApplyDamping()
    {
        if (Body == null) return;
        // Per-second rates, turned into the share Jitter2 takes off in each step.
        float dt = TimeState.FixedStep;
        Body.Damping = (1f - 1f / (1f + linearDrag * dt), 1f - 1f / (1f + angularDrag * dt));
    }

    Vector3 ToImpulse(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * TimeState.FixedStep,
        ForceMode.Acceleration => v * (TimeState.FixedStep * massValue),
        ForceMode.Impulse => v,
        _ => v * massValue,
    };

    static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    bool Accepts(Vector3 v, string what)
    {
        if (!IsFinite(v)) { Reject(what, v); return false; }
        return !kinematic;
    }

    void Reject(string what, Vector3 value) => GameConsole.Warning($"{this}: {what} {value} is not finite; ignored.");

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnEnable() => World?.BodyChanged(this);
    protected internal override void OnDisable() => World?.BodyChanged(this);
}
