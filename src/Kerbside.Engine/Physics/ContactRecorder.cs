using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Physics;

/// <summary>
/// Notes every solid pair that starts touching during a step (Jitter2 raises it while stepping) and
/// tells both sides once the step is over, with the relative velocity at the contact point.
/// </summary>
internal sealed class ContactRecorder
{
    readonly record struct Begin(Collider A, Collider B, Vector3 RelativeToA);

    readonly List<Begin> begun = new(16);
    Arbiter? last;

    readonly Dictionary<ulong, Collider> shapeOwners;

    public ContactRecorder(Dictionary<ulong, Collider> shapeOwners)
    {
        this.shapeOwners = shapeOwners;
        OnBeginCollide = Record;
    }

    /// <summary>One handler for every body, made once.</summary>
    public Action<Arbiter> OnBeginCollide { get; }

    public void BeforeStep() => last = null;

    void Record(Arbiter arbiter)
    {
        // Both bodies raise the same arbiter one after the other; take it once.
        if (ReferenceEquals(arbiter, last)) return;
        last = arbiter;
        ref var data = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(data.Key.Key1, out var a) || !shapeOwners.TryGetValue(data.Key.Key2, out var b)) return;
        if (a.isTrigger || b.isTrigger) return;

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

    public void Dispatch(EngineRuntime runtime)
    {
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
