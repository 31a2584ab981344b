using System.Numerics;
using Jitter2.Collision.Shapes;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Physics;

/// <summary>
/// Base of every collision shape. A trigger reports overlaps instead of pushing back. A collider
/// on an object with a <see cref="Rigidbody"/> (or below one) is part of that body; any other
/// collider is static scenery. Its tag is its object's tag.
/// </summary>
public abstract class Collider : Component, IPoseWatcher
{
    static int nextId;
    bool trigger;
    Vector3 centre;

    internal readonly int Id = Interlocked.Increment(ref nextId);

    /// <summary>Overlaps are reported (enter, stay, exit) and nothing is pushed.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            World?.ColliderChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => centre;
        set
        {
            if (centre == value) return;
            centre = value;
            World?.ColliderChanged(this);
        }
    }

    /// <summary>The body this collider is part of, or null for static scenery.</summary>
    public Rigidbody? attachedRigidbody => Shape != null ? Owner : FindOwner();

    /// <summary>World-space bounding box of the shape as the physics world holds it.</summary>
    public Bounds bounds
    {
        get
        {
            if (Shape == null) return new Bounds(transform.position, Vector3.Zero);
            var box = Shape.WorldBoundingBox;
            return Bounds.FromMinMax(box.Min.ToN(), box.Max.ToN());
        }
    }

    // Set by the world when the collider is placed in it.
    internal ColliderShape? Shape { get; set; }
    internal Rigidbody? Owner { get; set; }
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }
    internal long StaticStamp { get; set; }
    /// <summary>The world that holds this collider as still scenery and wants to hear when it moves.</summary>
    internal PhysicsWorld? StillIn { get; set; }
    internal bool MoveQueued { get; set; }
    internal Vector3 PlacedScale { get; set; }
    internal bool Queued { get; set; }
    // An object marked for destruction leaves the physics at once, though it is removed at the end of the frame.
    internal bool Live => IsEnabledLive && !Destroyed && !gameObject.IsDestroyed;

    PhysicsWorld? World => Attached ? Runtime.Physics as PhysicsWorld : null;

    /// <summary>The primitive at the origin, sized with the object's scale, and its rotation in the object's frame.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion rotation);

    /// <summary>Call from a subclass when its size changes.</summary>
    protected void ShapeChanged() => World?.ColliderChanged(this);

    /// <summary>The nearest live body on this object or above it.</summary>
    internal Rigidbody? FindOwner()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.IsEnabledLive && !rb.Destroyed) return rb;
        }
        return null;
    }

    void IPoseWatcher.PoseChanged() => StillIn?.StaticMoved(this);

    protected internal override void OnEnable() => World?.ColliderChanged(this);
    protected internal override void OnDisable() => World?.ColliderChanged(this);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
