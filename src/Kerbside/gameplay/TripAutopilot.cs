using Kerbside.driving;
using Kerbside.Engine.Physics;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// Drives a whole trip as a careful driver would, with the same throttle, brake and steering a
/// player has: along each leg of the route to its bay, easing down to stop squarely where the bay
/// wants the bus, waiting with the handbrake on while passengers get off and on, and driving on
/// once the bus is let go; without a <see cref="route"/> it drives the legs straight through and stops
/// at the end of the last. For the demo, the route tests, "Drive for me" (from wherever the bus stands:
/// <see cref="TakeOverAt"/>) and assisted driving, which leaves the go and the turns to the player
/// (<see cref="mayGo"/>, <see cref="stopBefore"/>).
/// </summary>
public sealed class TripAutopilot : Behaviour
{
    /// <summary>Leg k leads to bay k of <see cref="route"/>.</summary>
    public IReadOnlyList<IReadOnlyList<Vector3>> legs = Array.Empty<IReadOnlyList<Vector3>>();
    public levelHandler? route;
    public float cruiseKmh = 30f;
    public float bendKmh = 14f;
    /// <summary>Steering aims at the first point at least this far ahead.</summary>
    public float reach = 9f;
    /// <summary>False drives through the traffic's cars as if they were not there.</summary>
    public bool watchTraffic = true;
    /// <summary>While this says no, the pilot brings the bus to a stand where it is (it steers on); null: always go.</summary>
    public Func<bool>? mayGo;
    /// <summary>A point of the leg being driven that the bus stops short of (a turn waiting for the player's word); −1: none.</summary>
    public int stopBefore = -1;
    /// <summary>Metres short of <see cref="stopBefore"/> the bus stands.</summary>
    public const float StopShortMetres = 7f;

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
    /// <summary>Stopped this long in a bay that does not complete, it edges to where the bay wants it.</summary>
    const float NudgeAfterSeconds = 3f;

    /// <summary>The bay being driven to; the number of bays once the trip is done.</summary>
    public int Leg { get; private set; }
    public bool Finished => Leg >= legs.Count;
    /// <summary>The point of the leg the bus steers for.</summary>
    public int Next => next;
    /// <summary>On the bay's street and lined up with it: from here the pilot parks.</summary>
    public bool InBay { get; private set; }
    /// <summary>Stopped in the bay while the stop runs.</summary>
    public bool Parked => parked;

    /// <summary>
    /// Takes the trip on from wherever the bus stands: along leg <paramref name="leg"/> from its point nearest the
    /// bus, or waiting in the bay if the bus stands in it while its stop runs.
    /// </summary>
    public void TakeOverAt(int leg)
    {
        Init();
        Leg = Math.Clamp(leg, 0, legs.Count);
        standing = backing = waiting = 0f;
        next = 0;
        parked = false;
        if (Finished) return;
        var line = legs[Leg];
        var at = Flat(transform.position);
        float best = float.MaxValue;
        for (int i = 0; i < line.Count; i++)
        {
            float d = Vector3.DistanceSquared(at, Flat(line[i]));
            if (d < best) (best, next) = (d, i);
        }
        if (Leg < bays.Length && bays[Leg] is { } bay && (bay.Score || bay.IsConfirming || recorder is { enabled: false })) parked = true;
    }

    /// <summary>What the pilot is doing, for a test's failure message.</summary>
    public override string ToString() =>
        $"leg {Leg}, point {next}, {(parked ? "parked" : "driving")}, {vehicle?.SpeedKmh:0.0} km/h, pedal {vehicle?.Vertical:0.00}, wheel {vehicle?.Horizontal:0.00}, backing {backing:0.0}, car ahead {lastCarAhead}";

    bool lastCarAhead;

    protected override void Start()
    {
        Init();
        if (startLeg >= 0) TakeOverAt(startLeg);
    }

    void Init()
    {
        vehicle = GetComponent<VehiclePhysics>();
        recorder = GetComponent<TimeBody>();
        if (vehicle != null)
            foreach (var wheel in vehicle.wheels)
                if (wheel.steers) frontAxleZ = wheel.localPosition.Z;
        if (route != null) bays = route.levelParking.Select(b => b.GetComponent<ParkingManager>()!).ToArray();
    }

    /// <summary>Set before the pilot starts, it takes over there (see <see cref="TakeOverAt"/>).</summary>
    public int startLeg = -1;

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
            inBay = InBayZone(t, bay);
        }
        InBay = inBay;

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
        if (next >= line.Count - 12) wanted = MathF.Min(wanted, BayLine.ApproachKmh(toStop));
        lastCarAhead = watchTraffic && CarAhead(t);
        if (lastCarAhead) wanted = 0f;
        if (stopBefore >= 0 && stopBefore < line.Count)
            wanted = MathF.Min(wanted, 3.6f * MathF.Sqrt(2f * BayLine.StopDeceleration * MathF.Max(AlongLine(line, stopBefore) - StopShortMetres, 0f)));
        if (mayGo != null && !mayGo())
        {
            wanted = 0f;
            standing = 0f; // waiting for the player is no reason to back up
        }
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

    float AlongBay(Vector3 onLine, Vector3 direction) =>
        BayLine.Steer(transform.position, transform.forward, frontAxleZ, vehicle!.ForwardSpeed, vehicle.maxSteerAngle, onLine, direction);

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

    /// <summary>Metres along the leg from the bus to its point <paramref name="index"/> (0 once past it).</summary>
    float AlongLine(IReadOnlyList<Vector3> line, int index)
    {
        if (index < next) return 0f;
        float d = Vector3.Distance(Flat(transform.position), Flat(line[Math.Min(next, line.Count - 1)]));
        for (int i = next; i < index && i + 1 < line.Count; i++) d += Vector3.Distance(Flat(line[i]), Flat(line[i + 1]));
        return d;
    }

    bool CarAhead(Transform t) => TrafficSight.CarAhead(t, vehicle!.Body, 14f) < 14f;

    /// <summary>On the bay's street and roughly along it: from here on, the pilot steers for the bay's middle line.</summary>
    public static bool InBayZone(Transform bus, ParkingManager bay)
    {
        var fit = bay.GetComponent<ParkingBayFit>();
        var stopAt = fit != null ? fit.ParkedPosition : bay.transform.position;
        var ahead = bay.transform.forward;
        float toStop = Vector3.Dot(stopAt - bus.position, ahead);
        return toStop < 48f && toStop > -6f && MathF.Abs(Vector3.Dot(stopAt - bus.position, CityRight(ahead))) < 4.5f
            && Vector3.Dot(bus.forward, ahead) > 0.8f;
    }

    static Vector3 CityRight(Vector3 heading) => Vector3.Normalize(Vector3.Cross(heading, Vector3.UnitY));

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
