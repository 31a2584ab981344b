using Kerbside.driving;
using Kerbside.Engine.Physics;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// Drives a whole trip as a careful driver would, with the same throttle, brake and steering a
/// player has: along each leg of the route to its bay, easing down to stop squarely where the bay
/// wants the bus, waiting with the handbrake on while passengers get off and on, and driving on
/// once the bus is let go. Without a <see cref="route"/> it drives the legs straight through and
/// stops at the end of the last. For the demo, the route tests and the benchmarks.
/// </summary>
public sealed class TripAutopilot : Behaviour
{
    /// <summary>Leg k leads to bay k of <see cref="route"/>, if there is one.</summary>
    public IReadOnlyList<IReadOnlyList<Vector3>> legs = Array.Empty<IReadOnlyList<Vector3>>();
    public levelHandler? route;
    public float cruiseKmh = 30f;
    public float bendKmh = 14f;
    /// <summary>Steering aims at the first point at least this far ahead.</summary>
    public float reach = 9f;
    /// <summary>False drives through the traffic's cars as if they were not there.</summary>
    public bool watchTraffic = true;

    VehiclePhysics? vehicle;
    TimeBody? recorder;
    ParkingManager[] bays = Array.Empty<ParkingManager>();
    int next;
    float standing, backing, waiting;
    bool parked;

    /// <summary>Standing this long with somewhere to go, it backs up a little to get out of the way.</summary>
    const float PatienceSeconds = 4f;
    const float BackUpSeconds = 2.5f;
    /// <summary>Steering per radian of bearing to the next point: full lock from about 26 degrees.</summary>
    const float SteerGain = 2.2f;
    /// <summary>Braking this gently, the bus stops where it means to.</summary>
    const float StopDeceleration = 0.7f;
    /// <summary>Stopped this long in a bay that does not complete, it edges to where the bay wants it.</summary>
    const float NudgeAfterSeconds = 3f;

    /// <summary>The bay being driven to; the number of bays once the trip is done.</summary>
    public int Leg { get; private set; }
    public bool Finished => Leg >= legs.Count;

    /// <summary>What the pilot is doing, for a test's failure message.</summary>
    public override string ToString() =>
        $"leg {Leg}, point {next}, {(parked ? "parked" : "driving")}, {vehicle?.SpeedKmh:0.0} km/h, pedal {vehicle?.Vertical:0.00}, wheel {vehicle?.Horizontal:0.00}, backing {backing:0.0}, car ahead {lastCarAhead}";

    bool lastCarAhead;

    protected override void Start()
    {
        vehicle = GetComponent<VehiclePhysics>();
        recorder = GetComponent<TimeBody>();
        if (vehicle != null)
            foreach (var wheel in vehicle.wheels)
                if (wheel.steers) frontAxleZ = wheel.localPosition.Z;
        if (route != null) bays = route.levelParking.Select(b => b.GetComponent<ParkingManager>()!).ToArray();
    }

    protected override void FixedUpdate()
    {
        if (vehicle == null) return;
        vehicle.HandBrake = false;
        if (Finished || (route != null && Leg >= bays.Length))
        {
            Hold();
            return;
        }
        var bay = route != null ? bays[Leg] : null;
        if (parked && bay != null)
        {
            Wait(bay);
            return;
        }

        var t = transform;
        var line = legs[Leg];
        while (next < line.Count && Vector3.Distance(Flat(t.position), Flat(line[next])) < reach) next++;
        if (bay == null && next >= line.Count)
        {
            // No bay at this leg's end: on to the next.
            Leg++;
            next = 0;
            return;
        }
        var stopAt = line[^1];
        var ahead = Vector3.Zero;
        float toStop = float.PositiveInfinity;
        bool inBay = false;
        if (bay != null)
        {
            var fit = bay.GetComponent<ParkingBayFit>();
            if (fit != null) stopAt = fit.ParkedPosition;
            ahead = bay.transform.forward;
            toStop = Vector3.Dot(stopAt - t.position, ahead);
            // On the bay's street and roughly along it: from here on, steer for the bay's middle line.
            inBay = toStop < 48f && toStop > -6f && MathF.Abs(Vector3.Dot(stopAt - t.position, CityRight(ahead))) < 4.5f
                && Vector3.Dot(t.forward, ahead) > 0.8f;
        }

        // Near the bay, aim down its middle a few metres ahead of the bus; else along the leg.
        var aim = inBay || next >= line.Count ? stopAt + ahead * (7f - toStop) : line[next];
        var local = t.InverseTransformPoint(aim);
        float bearing = MathF.Atan2(local.X, -local.Z);
        float dt = Time.fixedDeltaTime;

        if (backing > 0f)
        {
            backing -= dt;
            vehicle.Horizontal = -Math.Clamp(bearing * SteerGain, -1f, 1f);
            vehicle.Vertical = -0.6f;
            return;
        }
        // Standing with the throttle down: nose to nose with a car that waits for us in turn, or
        // against a kerb; either way, back up a little.
        standing = MathF.Abs(vehicle.SpeedKmh) < 1f && (vehicle.Vertical > 0.1f || lastCarAhead) ? standing + dt : 0f;
        if (standing > PatienceSeconds)
        {
            standing = 0f;
            backing = BackUpSeconds;
            return;
        }

        vehicle.Horizontal = inBay ? AlongBay(stopAt, ahead) : Math.Clamp(bearing * SteerGain, -1f, 1f);
        float wanted = MathF.Abs(bearing) > 0.25f ? bendKmh : cruiseKmh;
        if (next >= line.Count - 12) wanted = MathF.Min(wanted, 3.6f * MathF.Sqrt(2f * StopDeceleration * MathF.Max(toStop, 0f)) + 2f);
        lastCarAhead = watchTraffic && CarAhead(t);
        if (lastCarAhead) wanted = 0f;
        if (inBay && toStop < 0.15f)
        {
            wanted = 0f;
            if (MathF.Abs(vehicle.ForwardSpeed) < 0.05f)
            {
                parked = true;
                waiting = 0f;
            }
        }
        Pedal(wanted);
    }

    /// <summary>
    /// Steering down the bay's middle line: the front axle is steered onto the line and the bus
    /// turned to its heading, so a long bus stops straight as well as on the line.
    /// </summary>
    float AlongBay(Vector3 onLine, Vector3 direction)
    {
        var t = transform;
        var d = t.InverseTransformDirection(direction);
        var p = t.InverseTransformPoint(onLine);
        float headingError = MathF.Atan2(d.X, -d.Z);
        float frontZ = frontAxleZ;
        float lateral = MathF.Abs(d.Z) > 1e-3f ? p.X + d.X * (frontZ - p.Z) / d.Z : p.X;
        float speed = MathF.Abs(vehicle!.ForwardSpeed);
        // Back onto the line at a gentle slant, so the long buses do not swing their tails into the kerb.
        float towardLine = Math.Clamp(MathF.Atan(StanleyGain * lateral / (speed + 2f)), -MaxSlant, MaxSlant);
        float angle = headingError + towardLine;
        return Math.Clamp(angle / (vehicle.maxSteerAngle * Rotations.Deg2Rad), -1f, 1f);
    }

    const float StanleyGain = 1.2f;
    const float MaxSlant = 0.3f;
    float frontAxleZ = -3f;

    // Stopped in the bay: hold still while the stop runs, edge into place if the bay is not happy,
    // and set off along the next leg once the bus is released and the next bay is showing.
    void Wait(ParkingManager bay)
    {
        vehicle!.Horizontal = 0f;
        bool released = recorder == null || recorder.enabled;
        if (bay.Score || bay.IsConfirming || !released)
        {
            waiting = 0f;
            Hold();
            return;
        }
        bool served = route == null || route.StopsServed > Leg || !bay.isActiveAndEnabled;
        if (served)
        {
            Leg++;
            next = 0;
            parked = false;
            return;
        }
        waiting += Time.fixedDeltaTime;
        Hold();
        if (waiting < NudgeAfterSeconds) return;
        var fit = bay.GetComponent<ParkingBayFit>();
        if (fit == null) return;
        float toStop = Vector3.Dot(fit.ParkedPosition - transform.position, bay.transform.forward);
        if (MathF.Abs(toStop) < 0.3f) return;
        // Creep towards the mark: forward on the throttle, back by braking at a standstill.
        vehicle.HandBrake = false;
        vehicle.Vertical = toStop > 0f ? 0.25f : -0.25f;
        if (MathF.Abs(vehicle.ForwardSpeed) > 0.6f) vehicle.Vertical = 0f;
    }

    void Hold()
    {
        vehicle!.Horizontal = 0f;
        if (MathF.Abs(vehicle.ForwardSpeed) > 0.1f) vehicle.Vertical = vehicle.ForwardSpeed > 0f ? -1f : 0.3f;
        else
        {
            vehicle.Vertical = 0f;
            vehicle.HandBrake = true;
        }
    }

    void Pedal(float wantedKmh)
    {
        float speed = vehicle!.ForwardSpeed * 3.6f;
        if (wantedKmh <= 0f)
        {
            // Braking at a standstill would back up: stand on the handbrake instead.
            if (speed > 0.5f) vehicle.Vertical = -1f;
            else
            {
                vehicle.Vertical = 0f;
                vehicle.HandBrake = true;
            }
            return;
        }
        float error = wantedKmh - speed;
        vehicle.Vertical = error > 0f ? Math.Clamp(error * 0.12f, 0.05f, 0.7f) : speed > 0.5f ? Math.Clamp(error * 0.2f, -1f, 0f) : 0f;
    }

    bool CarAhead(Transform t)
    {
        var nose = t.position + t.forward * 6.5f + Vector3.UnitY;
        return Engine.Physics.Physics.Raycast(nose, t.forward, out var hit, 14f, vehicle!.Body)
            && hit.collider.CompareTag(SceneNames.TrafficTag);
    }

    static Vector3 CityRight(Vector3 heading) => Vector3.Normalize(Vector3.Cross(heading, Vector3.UnitY));

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
