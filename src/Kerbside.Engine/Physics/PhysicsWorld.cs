using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Physics;

/// <summary>
/// The runtime's physics: a Jitter2 world kept in step with the engine's bodies and colliders.
/// Each fixed step it takes poses that scripts set, steps the world on one thread (so a run
/// repeats exactly), writes the moved bodies back to their transforms, then reports contacts
/// and trigger overlaps. The solver takes contacts in an order of their own (not the order a
/// process's hashing found them in), reports go out sorted, and every scene starts a fresh
/// world: a scene steps the same, bit for bit, in any process and after any scene before it.
/// </summary>
public sealed class PhysicsWorld : IPhysicsSystem, IDisposable
{
    readonly EngineRuntime runtime;
    World world;
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> statics = new();
    readonly List<Collider> bodied = new();
    readonly List<Collider> queuedColliders = new();
    readonly List<Collider> movedStatics = new();
    readonly List<Rigidbody> queuedBodies = new();
    readonly List<BallJoint> queuedJoints = new();
    readonly List<BallJoint> joints = new();
    readonly List<Collider> partsScratch = new();
    readonly List<RigidBodyShape> shapesScratch = new();
    readonly Dictionary<ulong, Collider> shapeOwners = new();
    TriggerTracker triggers = new();
    ContactRecorder contacts;
    PairFilter filter = new();
    readonly DynamicTree.RayCastFilterPre rayFilter;
    Rigidbody? rayIgnore;
    bool rayHitsTriggers;
    Func<Collider, bool>? rayAccept;
    bool disposed;

    public PhysicsWorld(EngineRuntime runtime)
    {
        this.runtime = runtime;
        world = NewWorld(filter);
        contacts = new ContactRecorder(shapeOwners);
        rayFilter = AcceptsRay;
        AdoptExisting();
    }

    static World NewWorld(PairFilter filter) => new()
    {
        Gravity = new JVector(0f, -9.81f, 0f),
        // A 0.02 s step is longer than Jitter2 likes; two substeps keep stacks and springs calm.
        SubstepCount = 2,
        BroadPhaseFilter = filter,
        // The regular solver takes contacts in the order they were found, which follows the process's
        // hashing; this one sorts them, so a recorded trip plays back the same in another process.
        SolveMode = SolveMode.Deterministic,
    };

    /// <summary>
    /// Starts over with an empty Jitter2 world and takes in the bodies and colliders that are still live
    /// (those that outlive scene loads). The runtime calls it when a scene is unloaded, so what the last
    /// scene left behind (the world's pools, its tree, its contact clock) cannot change how the next one steps.
    /// </summary>
    public void Restart()
    {
        if (disposed) return;
        LetGoOfAll();
        world.Dispose();
        bodies.Clear();
        statics.Clear();
        bodied.Clear();
        queuedColliders.Clear();
        movedStatics.Clear();
        queuedBodies.Clear();
        queuedJoints.Clear();
        joints.Clear();
        shapeOwners.Clear();
        filter = new PairFilter();
        Paused = false;
        world = NewWorld(filter);
        triggers = new TriggerTracker();
        contacts = new ContactRecorder(shapeOwners);
        AdoptExisting();
    }

    public Vector3 Gravity
    {
        get => world.Gravity.ToN();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Bodies, static colliders and live trigger pairs, for diagnostics and benchmarks.</summary>
    public int BodyCount => bodies.Count;
    public int StaticColliderCount => statics.Count;
    public int TriggerPairCount => triggers.PairCount;

    /// <summary>The physics world plugged into the current runtime, if any.</summary>
    public static PhysicsWorld? Current => EngineRuntime.TryGetCurrent()?.Physics as PhysicsWorld;

    /// <summary>Steps nothing while set: a world held still to be shown as recorded stays where it is put.</summary>
    public bool Paused { get; set; }

    public void Step(float deltaTime)
    {
        if (disposed || Paused || !(deltaTime > 0f)) return;
        Refresh();
        TakeScriptPoses(deltaTime);
        contacts.BeforeStep(deltaTime);
        try
        {
            world.Step(deltaTime, multiThread: false);
        }
        catch (Exception e)
        {
            GameConsole.Error($"Physics step failed: {e}");
            return;
        }
        WriteBackPoses();
        contacts.AfterStep(world);
        contacts.Dispatch(runtime);
        // Callbacks may have switched things; the trigger pass sees the world as they left it.
        Refresh();
        triggers.Update(world.DynamicTree, statics, bodied);
        triggers.Dispatch(runtime);
    }

    /// <summary>
    /// The nearest collider along a ray, skipping <paramref name="ignore"/>'s own colliders, triggers unless asked,
    /// and whatever <paramref name="accept"/> turns down. Allocation-free (given a cached <paramref name="accept"/>).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        Rigidbody? ignore = null, bool hitTriggers = false, Func<Collider, bool>? accept = null)
    {
        hit = default;
        float length = direction.Length();
        // Refuses a zero, NaN or infinite direction and a NaN distance. An infinite maxDistance
        // passes and is capped at 1e7 below.
        if (disposed || !(length > 1e-9f) || !(maxDistance > 0f) || !float.IsFinite(length) || !IsFinite(origin)) return false;
        Refresh();
        // With a unit direction, lambda is a distance: (0, -2, 0) becomes (0, -1, 0), and lambda 3
        // then means a hit 3 units down.
        var dir = direction / length;
        rayIgnore = ignore;
        rayHitsTriggers = hitTriggers;
        rayAccept = accept;
        bool found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), MathF.Min(maxDistance, 1e7f), rayFilter, null,
            out var proxy, out var normal, out float lambda);
        // Dropped so that the world does not keep the caller's body or delegate alive between
        // casts.
        rayIgnore = null;
        rayAccept = null;
        if (!found || proxy is not ColliderShape shape) return false;
        hit.collider = shape.Owner;
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        hit.normal = normal.ToN();
        return true;
    }

    /// <summary>
    /// False makes the tree pass over the proxy and look further. Scenery has a null Owner, so
    /// rayIgnore cannot match it. The caller's accept runs last, only for colliders the cheaper
    /// tests let through.
    /// </summary>
    bool AcceptsRay(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape { Owner: var c } && c.Live && (rayHitsTriggers || !c.isTrigger) && (rayIgnore == null || c.Owner != rayIgnore) && (rayAccept == null || rayAccept(c));

    // ---- notifications from components ----

    internal void ColliderChanged(Collider c)
    {
        // The flag keeps one entry per collider however many properties change between two
        // refreshes; Refresh clears it just before placing the collider.
        if (c.Queued) return;
        c.Queued = true;
        queuedColliders.Add(c);
    }

    /// <summary>A still collider, or something above it, moved; its body follows at the next step.</summary>
    internal void StaticMoved(Collider c)
    {
        // Only noted here, since a pose can change many times in a frame; TakeScriptPoses reads
        // the final pose once.
        if (c.MoveQueued || disposed) return;
        c.MoveQueued = true;
        movedStatics.Add(c);
    }

    internal void BodyChanged(Rigidbody rb)
    {
        if (rb.Queued) return;
        rb.Queued = true;
        queuedBodies.Add(rb);
    }

    /// <summary>
    /// Setting the flag alone would not do, because Refresh returns early when all its queues are
    /// empty.
    /// </summary>
    internal void BodyShapeChanged(Rigidbody rb)
    {
        rb.ShapeDirty = true;
        BodyChanged(rb);
    }

    internal void JointChanged(BallJoint joint)
    {
        if (joint.Queued) return;
        joint.Queued = true;
        queuedJoints.Add(joint);
    }

    /// <summary>
    /// Moves transform and body together at once. Without a body only the transform is written, and
    /// RebuildShapes reads the pose from there when the body joins.
    /// </summary>
    internal void Teleport(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        rb.transform.SetPositionAndRotation(position, rotation);
        if (rb.Body == null) return;
        rb.Body.Orientation = rotation.ToJ();
        rb.Body.Position = (position + Vector3.Transform(rb.EffectiveCentre, rotation)).ToJ();
        // Read after the transform was written, so TakeScriptPoses does not take this for a
        // script's move and apply it a second time.
        rb.Stamp = rb.transform.PoseStamp;
    }

    /// <summary>
    /// Components enabled before the runtime had this world could not notify it, so they are queued
    /// here as if just enabled. The bodies and shapes are made at the first Refresh.
    /// </summary>
    void AdoptExisting()
    {
        foreach (var obj in runtime.AllObjects)
        {
            if (obj.IsDestroyed) continue;
            foreach (var c in obj.Components)
            {
                if (!c.IsEnabledLive) continue;
                switch (c)
                {
                    case Rigidbody rb: BodyChanged(rb); break;
                    case Collider col: ColliderChanged(col); break;
                    case BallJoint joint: JointChanged(joint); break;
                }
            }
        }
    }

    // ---- keeping Jitter2's world in line with the components ----

    /// <summary>Applies every switch, addition and removal since the last call. Cheap when nothing changed.</summary>
    void Refresh()
    {
        if (queuedBodies.Count == 0 && queuedColliders.Count == 0 && queuedJoints.Count == 0) return;

        for (int i = 0; i < queuedBodies.Count; i++)
        {
            var rb = queuedBodies[i];
            rb.Queued = false;
            // Compares the wanted state with the present one, not with a log of events: a body
            // switched off and on again between two refreshes is still live with a Body, so it is
            // neither removed nor added.
            bool live = rb.IsEnabledLive && !rb.Destroyed;
            if (live && rb.Body == null) AddBody(rb);
            else if (!live && rb.Body != null) RemoveBody(rb);
            else if (live && rb.ShapeDirty) RebuildShapes(rb);
        }
        queuedBodies.Clear();

        // Comes after the bodies, because AddBody and RemoveBody queue the colliders they affect
        // and Place needs to find the owner's Body.
        for (int i = 0; i < queuedColliders.Count; i++)
        {
            var c = queuedColliders[i];
            c.Queued = false;
            Place(c);
        }
        queuedColliders.Clear();

        // Placing a collider only marks its body, so a body that gained five parts is rebuilt once
        // here, not five times.
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].ShapeDirty) RebuildShapes(bodies[i]);

        // Last, because a constraint needs both bodies to exist and to stand at their final pose
        // and centre of mass.
        for (int i = 0; i < queuedJoints.Count; i++)
        {
            var joint = queuedJoints[i];
            joint.Queued = false;
            RefreshJoint(joint);
        }
        queuedJoints.Clear();
    }

    void AddBody(Rigidbody rb)
    {
        var body = world.CreateRigidBody();
        body.Tag = rb;
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.BeginCollide += contacts.OnBeginCollide;
        rb.Body = body;
        rb.ApplySettings();
        bodies.Add(rb);
        // Also sends a body without colliders through RebuildShapes, which gives it its pose, mass
        // and inertia.
        rb.ShapeDirty = true;
        // Colliders below it that were scenery, or parts of a body further up, now belong to it.
        partsScratch.Clear();
        rb.gameObject.CollectInChildren(partsScratch, includeInactive: false);
        // Place then looks up the nearest live body for each, so a collider under a nearer body
        // stays with that one.
        foreach (var c in partsScratch) ColliderChanged(c);
        QueueJointsOf(rb);
    }

    void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body!;
        rb.KeepStateOnRemoval();
        // Parts is being enumerated, so Unplace must leave the list alone. The shapes come off
        // while the body still exists; the second loop queues the colliders to find a body further
        // up or become scenery.
        foreach (var c in rb.Parts) Unplace(c, keepOwnerList: true);
        foreach (var c in rb.Parts) ColliderChanged(c);
        rb.Parts.Clear();
        body.BeginCollide -= contacts.OnBeginCollide;
        world.Remove(body);
        rb.Body = null;
        rb.ShapeDirty = false;
        bodies.Remove(rb);
        // Body is null by now, so RefreshJoint will take these joints apart and leave them idle.
        QueueJointsOf(rb);
    }

    /// <summary>
    /// Joints already held are found through the list. The other two searches find idle ones that
    /// were waiting for this body, on its own object or on another body naming it. A joint found
    /// twice is queued once.
    /// </summary>
    void QueueJointsOf(Rigidbody rb)
    {
        foreach (var joint in joints)
            if (joint.JoinedA == rb || joint.JoinedB == rb) JointChanged(joint);
        var own = rb.gameObject.GetComponent<BallJoint>();
        if (own != null) JointChanged(own);
        foreach (var other in bodies)
        {
            var j = other.gameObject.GetComponent<BallJoint>();
            if (j != null && j.connectedBody == rb) JointChanged(j);
        }
    }

    /// <summary>Puts a collider where it belongs now: on its body, as scenery, or nowhere.</summary>
    void Place(Collider c)
    {
        var owner = c.Live ? c.FindOwner() : null;
        if (owner != null && owner.Body == null) owner = null; // its body joins at this refresh; it will claim the collider
        // Starting from nowhere makes Place repeatable: a collider queued again is not entered
        // twice in any list.
        Unplace(c, keepOwnerList: false);
        if (!c.Live) return;
        if (owner != null)
        {
            owner.Parts.Add(c);
            c.Owner = owner;
            bodied.Add(c);
            owner.ShapeDirty = true;
        }
        else
        {
            AddStatic(c);
        }
    }

    /// <summary>
    /// Undoes Place for scenery or for a body's part and does nothing to a collider that is in
    /// neither. With keepOwnerList the caller clears Parts itself.
    /// </summary>
    void Unplace(Collider c, bool keepOwnerList)
    {
        if (c.StaticBody != null)
        {
            if (c.isTrigger) triggers.Reach.StillTriggersChanged();
            // Needs the id of c.Shape, so it must run before Shape is set to null at the end.
            ForgetShape(c);
            world.Remove(c.StaticBody);
            c.StaticBody = null;
            c.transform.Unwatch(c);
            c.StillIn = null;
            statics.Remove(c);
        }
        else if (c.Owner != null)
        {
            var owner = c.Owner;
            // Shape is null for a part whose shape has not been built or could not be built.
            if (c.Shape != null && owner.Body != null)
            {
                owner.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
                ForgetShape(c);
            }
            if (!keepOwnerList)
            {
                owner.Parts.Remove(c);
                // Losing a part moves the centre of mass, so the remaining shapes must be laid out
                // again.
                owner.ShapeDirty = true;
            }
            bodied.Remove(c);
        }
        c.Shape = null;
        c.Owner = null;
    }

    /// <summary>
    /// Each scenery collider gets a static body of its own, placed at the object's pose. Centre and
    /// scale go into the shape, so a later move or turn only has to change the body's pose.
    /// </summary>
    void AddStatic(Collider c)
    {
        var t = c.transform;
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        body.Position = t.position.ToJ();
        body.Orientation = t.rotation.ToJ();
        var shape = MakeShape(c, t.position, t.rotation, out _);
        // StaticBody stays null, so the collider is in no list and Unplace has nothing to undo.
        if (shape == null) { world.Remove(body); return; }
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.StaticBody = body;
        c.Shape = shape;
        c.StaticStamp = t.PoseStamp;
        c.StillIn = this;
        t.Watch(c);
        shapeOwners[shape.ShapeId] = c;
        statics.Add(c);
        if (c.isTrigger) triggers.Reach.StillTriggersChanged();
    }

    /// <summary>
    /// Lays out the parts in two passes: the first finds the centre of mass, the second builds the
    /// shapes relative to it. The body must already exist. Mass and inertia are set once at the
    /// end, so adding and removing shapes uses Preserve.
    /// </summary>
    void RebuildShapes(Rigidbody rb)
    {
        rb.ShapeDirty = false;
        var body = rb.Body!;
        var origin = rb.transform.position;
        var rotation = rb.transform.rotation;

        foreach (var c in rb.Parts)
            if (c.Shape != null) { body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve); ForgetShape(c); c.Shape = null; }

        // First pass: where each solid part sits, to find the centroid.
        Vector3 weighted = Vector3.Zero;
        float volume = 0f;
        foreach (var c in rb.Parts)
        {
            if (c.isTrigger) continue;
            var primitive = c.CreatePrimitive(JitterMath.LossyScale(c.transform.localToWorldMatrix), out _);
            primitive.CalculateMassInertia(out _, out _, out float m);
            // At unit density m equals the volume. Volumes 1 at x = 0 and 3 at x = 4 give 12 / 4 =
            // 3.
            weighted += RelativeCentre(c, origin, rotation) * m;
            volume += m;
        }
        // A centre set by hand wins; a body with no solid part balances on its object's origin.
        var centre = rb.CentreOverridden ? rb.CentreSetting : volume > 0f ? weighted / volume : Vector3.Zero;
        rb.EffectiveCentre = centre;

        shapesScratch.Clear();
        var inertia = JSymmetricMatrix.Zero;
        float solidVolume = 0f;
        var comWorld = origin + Vector3.Transform(centre, rotation);
        foreach (var c in rb.Parts)
        {
            var shape = MakeShape(c, comWorld, rotation, out var primitiveVolume);
            if (shape == null) continue;
            c.Shape = shape;
            shapeOwners[shape.ShapeId] = c;
            shapesScratch.Add(shape);
            if (c.isTrigger) continue;
            // Taken at unit density about the body's origin, here the centre of mass, so the parts
            // can simply be added. The sum is scaled by density afterwards: mass 8 over volume 4
            // multiplies it by 2.
            shape.CalculateMassInertia(out var partInertia, out _, out _);
            inertia += partInertia;
            solidVolume += primitiveVolume;
        }

        body.Orientation = rotation.ToJ();
        body.Position = comWorld.ToJ();
        if (shapesScratch.Count > 0) body.AddShapes(shapesScratch, MassInertiaUpdateMode.Preserve);
        shapesScratch.Clear();
        // Triggers carry no mass; the solid parts share the body's mass as their volumes do.
        if (solidVolume > 0f) inertia = JSymmetricMatrix.Multiply(inertia, rb.mass / solidVolume);
        else inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, rb.mass * 0.1f);
        // Jitter2 throws when the inertia cannot be inverted; the fallback keeps the body
        // simulated, with 1 on each axis for a mass of 10.
        try
        {
            body.SetMassInertia(inertia, rb.mass);
        }
        catch (ArgumentException e)
        {
            GameConsole.Warning($"{rb}: its colliders give no usable inertia ({e.Message}); using a solid sphere's.");
            body.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, rb.mass * 0.1f), rb.mass);
        }
        rb.Stamp = rb.transform.PoseStamp;
    }

    /// <summary>
    /// Takes the collider's centre to world space, then into the frame: a centre at (5, 0, 0) seen
    /// from an unrotated frame at (3, 0, 0) is (2, 0, 0).
    /// </summary>
    static Vector3 RelativeCentre(Collider c, Vector3 frameOrigin, Quaternion frameRotation) =>
        Vector3.Transform(c.transform.TransformPoint(c.center) - frameOrigin, Quaternion.Inverse(frameRotation));

    /// <summary>The collider's shape in the frame of a body at <paramref name="frameOrigin"/>.</summary>
    static ColliderShape? MakeShape(Collider c, Vector3 frameOrigin, Quaternion frameRotation, out float volume)
    {
        volume = 0f;
        try
        {
            var scale = JitterMath.LossyScale(c.transform.localToWorldMatrix);
            var primitive = c.CreatePrimitive(scale, out var primitiveRotation);
            primitive.CalculateMassInertia(out _, out _, out volume);
            var relativeRotation = Quaternion.Normalize(Quaternion.Inverse(frameRotation) * c.transform.rotation * primitiveRotation);
            var translation = RelativeCentre(c, frameOrigin, frameRotation).ToJ();
            c.PlacedScale = scale;
            return new ColliderShape(c, primitive, translation, relativeRotation.ToJMatrix());
        }
        catch (ArgumentException e)
        {
            GameConsole.Warning($"{c}: cannot build its shape ({e.Message}); it takes no part in physics.");
            return null;
        }
    }

    void ForgetShape(Collider c)
    {
        if (c.Shape != null) shapeOwners.Remove(c.Shape.ShapeId);
    }

    /// <summary>
    /// Drops the present constraint and builds a new one if it still can, so any change to the
    /// joint is handled the same way.
    /// </summary>
    void RefreshJoint(BallJoint joint)
    {
        if (joint.Constraint != null)
        {
            // The constraint may already have gone with a removed body.
            if (joint.Constraint.IsValid) world.Remove(joint.Constraint);
            joint.Constraint = null;
            // Uses the remembered pair, not the current connectedBody, which may have changed
            // since; so it must run before both are set to null.
            filter.Unjoin(joint.JoinedA, joint.JoinedB);
            joints.Remove(joint);
        }
        joint.JoinedA = joint.JoinedB = null;
        if (!joint.IsEnabledLive || joint.Destroyed) return;
        var a = joint.gameObject.GetComponentInParent<Rigidbody>();
        var b = joint.connectedBody;
        // Stays idle while either body is missing or both ends are the same body; QueueJointsOf
        // queues it again when a body arrives.
        if (a?.Body == null || b?.Body == null || a == b) return;
        var constraint = world.CreateConstraint<Jitter2.Dynamics.Constraints.BallSocket>(a.Body, b.Body);
        constraint.Initialize(joint.transform.TransformPoint(joint.anchor).ToJ());
        joint.Constraint = constraint;
        joint.JoinedA = a;
        joint.JoinedB = b;
        filter.Join(a, b);
        joints.Add(joint);
    }

    // ---- poses in and out ----

    void TakeScriptPoses(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            var t = rb.transform;
            // Differs from rb.Stamp only if something moved the transform after this class last
            // read or wrote it.
            long stamp = t.PoseStamp;
            if (stamp != rb.Stamp)
            {
                // A script (the rewind, a spawner, a turntable parent) placed it.
                var rotation = t.rotation;
                body.Orientation = rotation.ToJ();
                body.Position = (t.position + Vector3.Transform(rb.EffectiveCentre, rotation)).ToJ();
                // A placed kinematic body must not drift on; a dynamic one keeps its velocity.
                if (rb.isKinematic) { body.Velocity = JVector.Zero; body.AngularVelocity = JVector.Zero; }
                rb.Stamp = stamp;
            }
            // After the placement above, so the velocity is measured from the new pose.
            if (rb.isKinematic && (rb.HasMoveTarget || rb.HasRotationTarget)) AimKinematic(rb, body, dt);
        }

        // Only the still colliders that reported a move: the town's thousands of others cost nothing.
        for (int i = 0; i < movedStatics.Count; i++)
        {
            var c = movedStatics[i];
            c.MoveQueued = false;
            // It was switched off or joined a body after it reported the move.
            if (c.StaticBody == null) continue;
            var t = c.transform;
            long stamp = t.PoseStamp;
            if (stamp == c.StaticStamp) continue;
            c.StaticStamp = stamp;
            if (JitterMath.LossyScale(t.localToWorldMatrix) != c.PlacedScale) { ColliderChanged(c); continue; }
            c.StaticBody!.Orientation = t.rotation.ToJ();
            c.StaticBody.Position = t.position.ToJ();
            if (c.isTrigger) triggers.Reach.StillTriggersChanged();
        }
        movedStatics.Clear();
        // Rebuilds scenery whose scale changed above, so this step already collides with the new
        // size.
        Refresh();
    }

    /// <summary>
    /// Sets the velocities that bring the body to its target in exactly one step, so it pushes what
    /// it meets: 0.1 units in 0.02 s needs 5 units per second.
    /// </summary>
    static void AimKinematic(Rigidbody rb, RigidBody body, float dt)
    {
        var rotation = rb.HasRotationTarget ? rb.RotationTarget : body.Orientation.ToN();
        var current = body.Orientation.ToN();
        var targetCentre = (rb.HasMoveTarget ? rb.MoveTarget : rb.position) + Vector3.Transform(rb.EffectiveCentre, rotation);
        body.Velocity = ((targetCentre - body.Position.ToN()) / dt).ToJ();
        var delta = Quaternion.Normalize(rotation * Quaternion.Inverse(current));
        // A quaternion and its negative are the same rotation; a positive W picks the short way,
        // 10 degrees instead of 350.
        if (delta.W < 0f) delta = -delta;
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        // With almost no turn the axis is undefined and the division would blow up, so the body
        // gets no spin.
        var axis = sin > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / sin : Vector3.Zero;
        body.AngularVelocity = (axis * (angle / dt)).ToJ();
    }

    void WriteBackPoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            bool moved;
            if (rb.isKinematic)
            {
                // Without a target the transform already leads. With one, the velocity set by
                // AimKinematic is cleared after use, or the body would coast on in the next step.
                moved = rb.HasMoveTarget || rb.HasRotationTarget;
                rb.ClearMoveTargets();
                if (moved) { body.Velocity = JVector.Zero; body.AngularVelocity = JVector.Zero; }
            }
            else
            {
                // A sleeping body has not moved, so its transform is left untouched.
                moved = body.IsActive;
            }
            if (!moved) continue;
            var rotation = body.Orientation.ToN();
            var t = rb.transform;
            t.SetPositionAndRotation(body.Position.ToN() - Vector3.Transform(rb.EffectiveCentre, rotation), rotation);
            // Marks this write as the world's own, or the next step would read it back as a
            // script's move.
            rb.Stamp = t.PoseStamp;
        }
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        LetGoOfAll();
        world.Dispose();
    }

    // The components forget their Jitter2 bodies, shapes and constraints, and whatever they had queued.
    void LetGoOfAll()
    {
        foreach (var rb in bodies) { rb.Body = null; rb.Parts.Clear(); }
        foreach (var c in statics)
        {
            c.StaticBody = null;
            c.Shape = null;
            c.transform.Unwatch(c);
            c.StillIn = null;
        }
        foreach (var c in bodied) { c.Shape = null; c.Owner = null; }
        foreach (var j in joints) j.Constraint = null;
        foreach (var c in queuedColliders) c.Queued = false;
        foreach (var c in movedStatics) c.MoveQueued = false;
        foreach (var rb in queuedBodies) rb.Queued = false;
        foreach (var j in queuedJoints) j.Queued = false;
    }
}
