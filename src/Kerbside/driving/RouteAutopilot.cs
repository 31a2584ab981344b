using Kerbside.shared;

namespace Kerbside.driving;

/// <summary>
/// Drives a vehicle along a line of points like a steady driver: steers for the next point, eases
/// off for the bends, brakes for a car close ahead, and stops at the last point. For the timed
/// demo and for the tests that drive every route.
/// </summary>
public sealed class RouteAutopilot : Behaviour
{
    public IReadOnlyList<Vector3> line = Array.Empty<Vector3>();
    public float cruiseKmh = 30f;
    public float bendKmh = 14f;
    /// <summary>A point counts as passed once the vehicle is this close to it.</summary>
    public float reach = 9f;
    /// <summary>False drives through the traffic's cars as if they were not there (the route tests).</summary>
    public bool watchTraffic = true;

    VehiclePhysics? vehicle;
    float standing, backing;

    /// <summary>Standing this long with somewhere to go, it backs up a little to get out of the way.</summary>
    const float PatienceSeconds = 4f;
    const float BackUpSeconds = 2.5f;
    /// <summary>Steering per radian of bearing to the next point: full lock from about 26 degrees.</summary>
    const float SteerGain = 2.2f;

    /// <summary>Index of the point being driven for; the line's length once the end is reached.</summary>
    public int Next { get; private set; }

    public bool Finished => Next >= line.Count;

    protected override void Start() => vehicle = GetComponent<VehiclePhysics>();

    protected override void FixedUpdate()
    {
        if (vehicle == null) return;
        var t = transform;
        while (Next < line.Count && Vector3.Distance(Flat(t.position), Flat(line[Next])) < reach) Next++;
        if (Finished)
        {
            vehicle.Horizontal = 0f;
            vehicle.Vertical = vehicle.SpeedKmh > 0.5f ? -1f : 0f;
            return;
        }

        var local = t.InverseTransformPoint(line[Next]);
        // Forward is -Z.
        float bearing = MathF.Atan2(local.X, -local.Z);
        float dt = Time.fixedDeltaTime;
        if (backing > 0f)
        {
            // Wheels turned the other way, so the nose swings back towards the lane.
            backing -= dt;
            vehicle.Horizontal = -Math.Clamp(bearing * SteerGain, -1f, 1f);
            vehicle.Vertical = -0.6f;
            return;
        }
        standing = MathF.Abs(vehicle.SpeedKmh) < 1f ? standing + dt : 0f;
        if (standing > PatienceSeconds)
        {
            // Nose to nose with a car that waits for us in turn: someone has to give way.
            standing = 0f;
            backing = BackUpSeconds;
            return;
        }
        vehicle.Horizontal = Math.Clamp(bearing * SteerGain, -1f, 1f);
        float wanted = MathF.Abs(bearing) > 0.25f ? bendKmh : cruiseKmh;
        if (watchTraffic && CarAhead(t)) wanted = 0f;
        // Braking at a standstill would back up: let it stand instead.
        vehicle.Vertical = vehicle.SpeedKmh < wanted - 1f ? 0.6f
            : vehicle.SpeedKmh > wanted + 4f ? -0.6f
            : 0f;
    }

    bool CarAhead(Transform t) => TrafficSight.CarAhead(t, vehicle!.Body, 14f) < 14f;

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
