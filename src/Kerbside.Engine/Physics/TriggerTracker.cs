using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Physics;

/// <summary>
/// Finds trigger overlaps itself after every step. Jitter2 has no trigger volumes and never tests
/// a pair without a dynamic body, while a held or rewound vehicle is kinematic; so the colliders on
/// bodies query the broadphase tree and the overlap test runs whatever the motion types. A solid
/// part asks only when <see cref="TriggerReach"/> has a trigger near it, so moving cars far from
/// every trigger cost no queries. Static against static is never reported.
/// </summary>
internal sealed class TriggerTracker
{
    struct Pair
    {
        public Collider A, B;
        public GameObject? BodyA, BodyB;
        public int Seen;
    }

    enum Kind : byte { Enter, Stay, Exit }

    readonly record struct Event(Kind Kind, Collider A, Collider B, GameObject? BodyA, GameObject? BodyB);

    struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    readonly Dictionary<long, Pair> pairs = new();
    readonly List<IDynamicTreeProxy> candidates = new(64);
    static readonly Comparison<IDynamicTreeProxy> ByCollider = (x, y) => IdOf(x).CompareTo(IdOf(y));

    static int IdOf(IDynamicTreeProxy proxy) => proxy is ColliderShape shape ? shape.Owner.Id : int.MinValue;
    readonly List<Event> events = new(32);
    readonly List<long> gone = new(16);
    int step;

    public int PairCount => pairs.Count;

    /// <summary>Where the triggers are, so the solid parts of bodies far from all of them skip the tree.</summary>
    public TriggerReach Reach { get; } = new();

    public void Update(DynamicTree tree, List<Collider> statics, List<Collider> bodied)
    {
        step++;
        events.Clear();
        Reach.Refile(statics, bodied);
        for (int i = 0; i < bodied.Count; i++)
        {
            var self = bodied[i];
            if (!self.Live || self.Shape is not { } shape) continue;
            var box = shape.WorldBoundingBox;
            // A solid part only ever pairs with a trigger; with none near, the tree has nothing for it.
            if (!self.isTrigger && !Reach.MayTouch(box)) continue;
            candidates.Clear();
            var sink = new ListSink(candidates);
            tree.Query(ref sink, box);
            // The tree's shape depends on what it held before; the order it answers in must not matter.
            if (candidates.Count > 1) candidates.Sort(ByCollider);
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not ColliderShape otherShape || otherShape == shape) continue;
                var other = otherShape.Owner;
                if (!self.isTrigger && !other.isTrigger) continue;
                if (!other.Live || other.Owner == self.Owner) continue;
                // A pair of two bodies is found from both sides; take it from the lower id only.
                if (other.Owner != null && other.Id < self.Id) continue;
                var otherBox = otherShape.WorldBoundingBox;
                if (JBoundingBox.Disjoint(box, otherBox) || !Overlaps(shape, otherShape)) continue;
                Touch(self, other);
            }
        }

        gone.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (pair.Seen == step) continue;
            gone.Add(key);
            events.Add(new Event(Kind.Exit, pair.A, pair.B, pair.BodyA, pair.BodyB));
        }
        for (int i = 0; i < gone.Count; i++) pairs.Remove(gone[i]);
    }

    void Touch(Collider a, Collider b)
    {
        if (b.Id < a.Id) (a, b) = (b, a);
        long key = ((long)a.Id << 32) | (uint)b.Id;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool existed);
        if (!existed)
        {
            pair.A = a;
            pair.B = b;
            pair.BodyA = a.Owner?.gameObject;
            pair.BodyB = b.Owner?.gameObject;
        }
        pair.Seen = step;
        events.Add(new Event(existed ? Kind.Stay : Kind.Enter, a, b, pair.BodyA, pair.BodyB));
    }

    static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        return NarrowPhase.Overlap<RigidBodyShape, RigidBodyShape>(a, b, da.Orientation, db.Orientation, da.Position, db.Position);
    }

    /// <summary>Each side hears of the other: on the collider's object and, when it differs, on its body's object.</summary>
    public void Dispatch(EngineRuntime runtime)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Send(runtime, e.Kind, e.A, e.BodyA, e.B);
            Send(runtime, e.Kind, e.B, e.BodyB, e.A);
        }
        events.Clear();
    }

    static void Send(EngineRuntime runtime, Kind kind, Collider self, GameObject? body, Collider other)
    {
        Deliver(runtime, kind, self.gameObject, other);
        if (body != null && body != self.gameObject) Deliver(runtime, kind, body, other);
    }

    static void Deliver(EngineRuntime runtime, Kind kind, GameObject target, Collider other)
    {
        switch (kind)
        {
            case Kind.Enter: runtime.SendTriggerEnter(target, other); break;
            case Kind.Stay: runtime.SendTriggerStay(target, other); break;
            default: runtime.SendTriggerExit(target, other); break;
        }
    }
}
