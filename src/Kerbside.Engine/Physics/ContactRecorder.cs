using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Physics;

/// <summary>
/// Tells both sides when two solid colliders start touching, once the step is over, with the relative
/// velocity at the contact point. A contact lasts while the two touch and for <see cref="ApartSeconds"/>
/// of game time after: Jitter2 drops and remakes a pair's contact whenever its contact points jitter
/// (a bus resting or scraping against a wall), and each remake would otherwise be heard as a new knock.
/// </summary>
internal sealed class ContactRecorder
{
    /// <summary>Apart at least this long, touching again is a new contact.</summary>
    public const float ApartSeconds = 0.25f;

    readonly record struct Begin(Collider A, Collider B, Vector3 RelativeToA);

    struct Pair
    {
        public Collider A, B;
        public bool Touching;
        public float ApartSince;
    }

    readonly List<Begin> begun = new(16);
    static readonly Comparison<Begin> ByPair = (x, y) => KeyOf(x.A, x.B).CompareTo(KeyOf(y.A, y.B));
    readonly List<Pair> pairs = new(64);
    readonly Dictionary<long, int> slots = new(64);
    readonly Dictionary<ulong, Collider> shapeOwners;
    float clock;

    public ContactRecorder(Dictionary<ulong, Collider> shapeOwners)
    {
        this.shapeOwners = shapeOwners;
        OnBeginCollide = Record;
    }

    /// <summary>One handler for every body, made once.</summary>
    public Action<Arbiter> OnBeginCollide { get; }

    /// <summary>Pairs touching now or lately, for diagnostics and tests.</summary>
    public int PairCount => pairs.Count;

    public void BeforeStep(float deltaTime) => clock += deltaTime;

    static long KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    void Record(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(data.Key.Key1, out var a) || !shapeOwners.TryGetValue(data.Key.Key2, out var b)) return;
        if (a.isTrigger || b.isTrigger) return;
        // Both bodies raise the same arbiter, and a jittering pair raises it again and again: one contact.
        long key = KeyOf(a, b);
        if (slots.TryGetValue(key, out int slot))
        {
            var pair = pairs[slot];
            pair.Touching = true;
            pairs[slot] = pair;
            return;
        }
        slots[key] = pairs.Count;
        pairs.Add(new Pair { A = a, B = b, Touching = true });

        ref var body1 = ref arbiter.Body1.Data;
        ref var body2 = ref arbiter.Body2.Data;
        JVector r1 = JVector.Zero, r2 = body1.Position - body2.Position;
        uint mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) { r1 = data.Contact0.RelativePosition1; r2 = data.Contact0.RelativePosition2; }
        else if ((mask & ContactData.MaskContact1) != 0) { r1 = data.Contact1.RelativePosition1; r2 = data.Contact1.RelativePosition2; }
        else if ((mask & ContactData.MaskContact2) != 0) { r1 = data.Contact2.RelativePosition1; r2 = data.Contact2.RelativePosition2; }
        else if ((mask & ContactData.MaskContact3) != 0) { r1 = data.Contact3.RelativePosition1; r2 = data.Contact3.RelativePosition2; }
        var v1 = body1.Velocity + JVector.Cross(body1.AngularVelocity, r1);
        var v2 = body2.Velocity + JVector.Cross(body2.AngularVelocity, r2);
        begun.Add(new Begin(a, b, (v2 - v1).ToN()));
    }

    /// <summary>
    /// After a step: notes which pairs have come apart (Jitter2 does not say when a body or shape is
    /// removed, so each pair asks the world whether its contact is still there) and forgets those apart long enough.
    /// </summary>
    public void AfterStep(World world)
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var pair = pairs[i];
            if (pair.Touching && !StillTouching(world, pair.A, pair.B))
            {
                pair.Touching = false;
                pair.ApartSince = clock;
                pairs[i] = pair;
            }
            if (!pair.Touching && clock - pair.ApartSince >= ApartSeconds - 1e-4f) Forget(i);
        }
    }

    static bool StillTouching(World world, Collider a, Collider b)
    {
        if (a.Shape is not { } sa || b.Shape is not { } sb) return false;
        ulong ia = sa.ShapeId, ib = sb.ShapeId;
        return world.GetArbiter(Math.Min(ia, ib), Math.Max(ia, ib), out _);
    }

    void Forget(int i)
    {
        slots.Remove(KeyOf(pairs[i].A, pairs[i].B));
        int last = pairs.Count - 1;
        if (i != last)
        {
            pairs[i] = pairs[last];
            slots[KeyOf(pairs[i].A, pairs[i].B)] = i;
        }
        pairs.RemoveAt(last);
    }

    public void Dispatch(EngineRuntime runtime)
    {
        // Jitter2 raises new contacts in the order its pair set hashes them, which differs between processes.
        if (begun.Count > 1) begun.Sort(ByPair);
        for (int i = 0; i < begun.Count; i++)
        {
            var (a, b, relative) = begun[i];
            Send(runtime, a, new Collision(b, relative));
            Send(runtime, b, new Collision(a, -relative));
        }
        begun.Clear();
    }

    static void Send(EngineRuntime runtime, Collider self, Collision collision)
    {
        runtime.SendCollisionEnter(self.gameObject, collision);
        var body = self.Owner?.gameObject;
        if (body != null && body != self.gameObject) runtime.SendCollisionEnter(body, collision);
    }
}
