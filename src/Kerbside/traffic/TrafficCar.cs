using Kerbside.Engine.Physics;
using Kerbside.shared;

namespace Kerbside.traffic;

/// <summary>
/// A car of the town's traffic. It drives its lap at an easy pace, slows for the corners, and keeps
/// its distance from whatever is ahead in its lane, the bus included. Kinematic, so the bus bumping
/// into it is a contact with the car's own velocity, and the car never gets knocked off its lap.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    static readonly List<TrafficCar> Active = new();

    public LanePath? path;
    public float distance;
    public float cruiseSpeed = 9f;
    public float cornerSpeed = 5f;
    public float acceleration = 2.5f;
    public float braking = 7f;
    /// <summary>Bumper to bumper gap it stops at, and how far ahead it looks.</summary>
    public float stopGap = 4f;
    public float lookAhead = 16f;
    public float length = 4.4f;

    Rigidbody? body;
    float speed;

    public float Speed => speed;

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        Place();
    }

    protected override void FixedUpdate()
    {
        if (path == null) return;
        float dt = Time.fixedDeltaTime;

        path.Sample(distance, out var position, out var heading);
        path.Sample(distance + 8f, out _, out var aheadHeading);
        float bend = 1f - Math.Clamp(Vector3.Dot(heading, aheadHeading), 0f, 1f);
        float target = bend > 0.05f ? cornerSpeed : cruiseSpeed;

        float clear = ClearDistance(position, heading);
        if (clear < lookAhead)
        {
            // Ease down to a stop a few metres short of whatever is in the way.
            float room = MathF.Max(0f, clear - stopGap);
            target = MathF.Min(target, MathF.Sqrt(2f * braking * room * 0.5f));
        }

        speed = speed < target ? MathF.Min(target, speed + acceleration * dt) : MathF.Max(target, speed - braking * dt);
        distance += speed * dt;
        Place();
    }

    // Distance to the nearest obstacle in the lane ahead: another car or the player's bus.
    float ClearDistance(Vector3 position, Vector3 heading)
    {
        float best = float.MaxValue;
        var front = position + heading * (length / 2f);
        for (int i = 0; i < Active.Count; i++)
        {
            var other = Active[i];
            if (other == this) continue;
            best = MathF.Min(best, Along(front, heading, other.transform.position, other.length / 2f, 1.8f));
        }
        var bus = PlayerBus.InPlay;
        if (bus != null)
        {
            // The bus may stand across the lane while it turns, so look for any part of its length.
            var t = bus.transform;
            float reach = BusHalfLength(bus) - BusPartRadius;
            for (int i = -1; i <= 1; i++)
                best = MathF.Min(best, Along(front, heading, t.position + t.forward * (reach * i), BusPartRadius, BusPartRadius + 1f));
        }
        return best;
    }

    const float BusPartRadius = 1.6f;
    GameObject? measuredBus;
    float measuredHalfLength = 6f;

    float BusHalfLength(GameObject bus)
    {
        if (measuredBus != bus)
        {
            measuredBus = bus;
            var hull = bus.transform.Find(SceneNames.BodyCollider)?.gameObject.GetComponent<BoxCollider>();
            measuredHalfLength = hull != null ? hull.size.Z / 2f : 6f;
        }
        return measuredHalfLength;
    }

    // How far ahead along the lane the thing at <paramref name="centre"/> starts, if it is in the lane.
    static float Along(Vector3 front, Vector3 heading, Vector3 centre, float halfLength, float halfWidth)
    {
        var offset = centre - front;
        float ahead = Vector3.Dot(offset, heading) - halfLength;
        if (ahead < -halfLength) return float.MaxValue;
        var side = offset - heading * Vector3.Dot(offset, heading);
        side.Y = 0f;
        return side.LengthSquared() < halfWidth * halfWidth ? MathF.Max(ahead, 0f) : float.MaxValue;
    }

    void Place()
    {
        if (path == null) return;
        path.Sample(distance, out var position, out var heading);
        var rotation = Rotations.LookRotation(heading, Vector3.UnitY);
        if (body != null && body.isKinematic)
        {
            body.MovePosition(position);
            body.MoveRotation(rotation);
        }
        else
        {
            transform.SetPositionAndRotation(position, rotation);
        }
    }
}
