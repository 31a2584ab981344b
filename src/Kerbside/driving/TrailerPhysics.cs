using Kerbside.Engine.Physics;

namespace Kerbside.driving;

/// <summary>
/// A trailer on raycast wheels: rolls freely while coupled, and holds itself with its brakes
/// when it stands uncoupled, so a parked trailer does not roll away.
/// </summary>
public sealed class TrailerPhysics : Behaviour
{
    public List<VehicleWheel> wheels = new();
    public Suspension suspension;
    public float parkingHold = 4f;
    /// <summary>Set by the towing vehicle's coupling switch.</summary>
    public bool Coupled;

    Rigidbody? body;

    /// <summary>The middle of the trailer's wheels in its own space: the point it turns about.</summary>
    public Vector3 AxleLocal
    {
        get
        {
            if (wheels.Count == 0) return Vector3.Zero;
            var sum = Vector3.Zero;
            foreach (var w in wheels) sum += w.localPosition;
            return sum / wheels.Count;
        }
    }

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        if (body == null) GameConsole.Warning($"{gameObject.name}: the trailer has no rigid body; it will not move.");
        if (suspension.stiffness <= 0f) suspension = Suspension.ForBus(body?.mass ?? 6000f, Math.Max(wheels.Count, 1));
        foreach (var wheel in wheels) wheel.Attach(transform);
    }

    protected override void FixedUpdate()
    {
        if (body == null || body.isKinematic || body.IsSleeping()) return;
        float dt = Time.fixedDeltaTime;
        float hold = Coupled ? 0f : parkingHold;
        foreach (var wheel in wheels) wheel.Simulate(body, suspension, 0f, hold, false, dt);
    }
}
