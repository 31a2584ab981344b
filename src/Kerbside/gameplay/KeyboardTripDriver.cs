using Kerbside.driving;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.shared;
using Kerbside.traffic;

namespace Kerbside.gameplay;

/// <summary>
/// Plays a trip as a person at a keyboard does. It can only press and let go of the game's bound keys (the
/// steering keys, the pedals, the hand brake, a message's OK), it sees only what the screen shows (where the bus
/// stands and which way, the speedometer and gear, the on-screen wheel, the chevrons to the bay, the bay's marking
/// and the judge's six lights, the cars ahead through the windscreen), and it acts on what it saw a quarter of a
/// second ago. It proves that a trip can be driven by keyboard: the demo plays one with it on request.
/// </summary>
public sealed class KeyboardTripDriver : Behaviour
{
    /// <summary>The keyboard it types on: the game reads it as it reads the player's.</summary>
    public ScriptedInputBackend? keys;
    public levelHandler? route;
    public float reactionSeconds = 0.25f;
    public float cruiseKmh = 25f;
    public float bendKmh = 12f;

    /// <summary>What the screen showed at one moment.</summary>
    struct Sight
    {
        public float Time;
        public Vector3 Position, Forward;
        /// <summary>Speed along the bus, negative backing up (the speedometer and the "R").</summary>
        public float Kmh;
        public bool Reverse;
        public float Wheel;
        /// <summary>The steering key it held then: −1 left, 1 right.</summary>
        public int Steering;
        /// <summary>The judge's lights, bit i for flag i (corners 1 to 4, front end, back end).</summary>
        public int Flags;
        public bool Confirming, Held;
        /// <summary>The driving screen shows (not the fly-in, not a page over it).</summary>
        public bool ScreenUp;
        public float CarAhead;
        /// <summary>Metres from the nose to the nearest car in view ahead, straight on or to the sides.</summary>
        public float CarInView;
        /// <summary>The number of the bay the chevrons lead to; 0 for none.</summary>
        public int Bay;
    }

    enum Task { Drive, Bay, Settle, Back, Unstick, Wait, Done }

    const int AllFlags = 0b111111;
    const float DecisionSeconds = 0.1f;
    /// <summary>Standing still this long in a bay that does not light up, it backs out and tries again.</summary>
    const float SettleSeconds = 1.5f;
    const float BackUpMetres = 11f;
    /// <summary>From this far short of its mark on the bay's street, it steers down the bay's middle line.</summary>
    const float BayReach = 32f;
    /// <summary>Off the mark by more than this sideways, or turned by more than this, it goes round again.</summary>
    const float LateralSlack = 0.35f, HeadingSlackDegrees = 3f, AlongSlack = 0.3f;

    readonly Sight[] seen = new Sight[64];
    int newest = -1, count;

    VehiclePhysics? vehicle;
    TimeBody? recorder;
    SteeringWheel? wheel;
    RouteGuide? guide;
    ParkingManager[] bays = Array.Empty<ParkingManager>();
    float frontAxleZ = -3f, rearAxleZ = 3f, halfLength = 6f;
    TrafficCar[] cars = Array.Empty<TrafficCar>();
    float standingSince = -1f, givingWaySince = -1f, goOnUntil;
    int unstickWheel;

    Task task = Task.Drive;
    float taskSince, nextDecision;
    int steerKey, pedal; // what it holds: -1 left / brake, 1 right / throttle
    float wantedWheel, wantedKmh;
    int parkedAt;
    float backFrom;
    float seenToMark, seenLateral, seenHeading;

    /// <summary>Bays served so far.</summary>
    public int Served { get; private set; }

    public override string ToString() =>
        $"{task} for {Time.time - taskSince:0.0} s, bay {(newest >= 0 ? seen[newest].Bay : 0)}, {vehicle?.SpeedKmh:0.0} km/h, " +
        $"wants {wantedKmh:0.0} km/h and wheel {wantedWheel:0.00}, holds pedal {pedal} steer {steerKey}, lights {(newest >= 0 ? Convert.ToString(seen[newest].Flags, 2) : "")}, " +
        $"{seenToMark:0.0} m short of the mark, {seenLateral:0.00} m aside, turned {seenHeading:0.0}°";

    protected override void Start()
    {
        vehicle = GetComponent<VehiclePhysics>();
        recorder = GetComponent<TimeBody>();
        wheel = GameObject.FindObjectOfType<MobileInputManager>()?.steeringWheel;
        if (route != null)
        {
            guide = route.GetComponent<RouteGuide>();
            bays = route.levelParking.Select(b => b.GetComponent<ParkingManager>()!).ToArray();
        }
        if (vehicle != null)
        {
            float fixedZ = 0f;
            int fixedCount = 0;
            foreach (var w in vehicle.wheels)
            {
                if (w.steers) frontAxleZ = w.localPosition.Z;
                else { fixedZ += w.localPosition.Z; fixedCount++; }
            }
            if (fixedCount > 0) rearAxleZ = fixedZ / fixedCount;
        }
        cars = GameObject.FindObjectsOfType<TrafficCar>();
        var hull = transform.Find(SceneNames.BodyCollider)?.gameObject.GetComponent<Engine.Physics.BoxCollider>();
        if (hull != null) halfLength = hull.size.Z / 2f;
        if (keys == null || vehicle == null || route == null || wheel == null)
            GameConsole.Warning("The keyboard driver needs a keyboard, the bus, its route and the on-screen wheel; it does nothing.");
        taskSince = Time.time;
    }

    protected override void FixedUpdate()
    {
        if (keys == null || vehicle == null || route == null || wheel == null) return;
        Look();
        if (Time.time >= nextDecision)
        {
            nextDecision = Time.time + DecisionSeconds;
            Decide(Seen(Time.time - reactionSeconds));
        }
        SteerTowards(wantedWheel);
        Press();
    }

    // ---- what the screen shows ----

    void Look()
    {
        var t = transform;
        var bay = ActiveBay();
        var sight = new Sight
        {
            Time = Time.time,
            Position = t.position,
            Forward = t.forward,
            Kmh = vehicle!.ForwardSpeed * 3.6f,
            Reverse = vehicle.Gear == "R",
            Wheel = wheel!.GetValue(),
            ScreenUp = wheel.gameObject.activeInHierarchy,
            Steering = steerKey,
            Held = recorder != null && !recorder.enabled,
            CarAhead = TrafficSight.CarAhead(t, vehicle.Body, 30f),
            CarInView = CarInView(t),
            Bay = bay?.parkingNo ?? 0,
        };
        if (bay != null)
        {
            sight.Flags = (bay.t0 ? 1 : 0) | (bay.t1 ? 2 : 0) | (bay.t2 ? 4 : 0) | (bay.t3 ? 8 : 0) | (bay.tFront ? 16 : 0) | (bay.tBack ? 32 : 0);
            sight.Confirming = bay.IsConfirming || bay.FinisheD;
        }
        newest = (newest + 1) % seen.Length;
        seen[newest] = sight;
        count = Math.Min(count + 1, seen.Length);
    }

    /// <summary>The nearest car of the traffic in the view ahead: within 30 m of the nose and 60° of straight on.</summary>
    float CarInView(Transform t)
    {
        var nose = t.position + t.forward * halfLength;
        float nearest = float.PositiveInfinity;
        foreach (var car in cars)
        {
            if (car == null || !car.isActiveAndEnabled) continue;
            var to = car.transform.position - nose;
            to.Y = 0f;
            float d = to.Length();
            if (d < 30f && d < nearest && Vector3.Dot(to, t.forward) > d * 0.5f) nearest = d;
        }
        return nearest;
    }

    ParkingManager? ActiveBay()
    {
        var bay = ParkingManager.Instance;
        return bay != null && bay.isActiveAndEnabled && bay.levelhandler == route ? bay : null;
    }

    /// <summary>The latest sight no newer than <paramref name="time"/>: what it has taken in by now.</summary>
    Sight Seen(float time)
    {
        for (int i = 0; i < count; i++)
        {
            var s = seen[(newest - i + seen.Length) % seen.Length];
            if (s.Time <= time + 1e-4f) return s;
        }
        return seen[(newest - count + 1 + seen.Length) % seen.Length];
    }

    // ---- what it makes of it ----

    void Decide(Sight s)
    {
        // Where the bus is by now, from where it was and how it moved: a driver looks ahead of what it last saw.
        float lag = Time.time - s.Time;
        var position = s.Position + s.Forward * (s.Kmh / 3.6f * lag);
        var forward = s.Forward;
        float kmh = s.Kmh;
        var bay = s.Bay > 0 && s.Bay <= bays.Length ? bays[s.Bay - 1] : null;
        var fit = bay?.GetComponent<ParkingBayFit>();

        // Before the driving screen is up (the fly-in) there is nothing to drive with yet.
        if (!s.ScreenUp) { Stand(); standingSince = -1f; return; }
        if (s.Bay == 0)
        {
            To(Served > 0 && route!.StopsServed >= bays.Length ? Task.Done : task == Task.Wait ? Task.Wait : Task.Drive);
            Stand();
            return;
        }
        // Set off once the door has shut and the next bay shows.
        if (task == Task.Wait && s.Bay != parkedAt && !s.Held) { Served++; To(Task.Drive); }
        if (task == Task.Done) { Stand(); return; }

        var mark = fit != null ? fit.ParkedPosition : bay!.transform.position;
        var along = bay!.transform.forward;
        float toMark = Vector3.Dot(mark - position, along);
        var right = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY));
        float lateral = Vector3.Dot(position - mark, right);
        float headingOff = MathF.Atan2(Vector3.Dot(forward, right), Vector3.Dot(forward, along)) * Rotations.Rad2Deg;
        (seenToMark, seenLateral, seenHeading) = (toMark, lateral, headingOff);
        bool onBayStreet = toMark < BayReach + 10f && toMark > -halfLength && MathF.Abs(lateral) < 4.5f && MathF.Abs(headingOff) < 30f;

        // Standing with the throttle on and nothing in the way: caught on a kerb or a post. Back off a little.
        bool pushing = (task == Task.Drive || task == Task.Bay) && !s.Held && wantedKmh > 0.5f && MathF.Abs(kmh) < 0.5f && s.CarInView > 12f;
        if (!pushing) standingSince = -1f;
        else if (standingSince < 0f) standingSince = Time.time;
        else if (Time.time - standingSince > 3f) { standingSince = -1f; unstickWheel = -Math.Sign(wantedWheel); To(Task.Unstick); }

        switch (task)
        {
            case Task.Unstick:
                wantedWheel = unstickWheel;
                wantedKmh = -4f;
                if (Since() > 3f) { wantedKmh = 0f; if (MathF.Abs(kmh) < 0.3f) To(Task.Drive); }
                break;

            case Task.Drive:
                if (onBayStreet && toMark < BayReach) { To(Task.Bay); goto case Task.Bay; }
                FollowChevrons(position, forward, kmh, s);
                break;

            case Task.Bay:
                if (s.Confirming || s.Held) { To(Task.Wait); parkedAt = s.Bay; Stand(); break; }
                if (!onBayStreet) { To(Task.Drive); FollowChevrons(position, forward, kmh, s); break; }
                wantedWheel = BayLine.Steer(position, forward, frontAxleZ, kmh / 3.6f, vehicle!.maxSteerAngle, mark, along);
                wantedKmh = MathF.Min(cruiseKmh, BayLine.ApproachKmh(toMark));
                if (s.CarAhead < 6f + kmh * 0.5f) wantedKmh = 0f;
                if (toMark < 0.15f) wantedKmh = 0f;
                if (toMark < 0.15f && MathF.Abs(kmh) < 0.3f) To(Task.Settle);
                break;

            case Task.Settle:
                if (s.Confirming || s.Held) { To(Task.Wait); parkedAt = s.Bay; Stand(); break; }
                wantedWheel = 0f;
                wantedKmh = 0f;
                if (MathF.Abs(lateral) > LateralSlack || MathF.Abs(headingOff) > HeadingSlackDegrees) { BackOut(toMark); break; }
                if (Since() < SettleSeconds && (s.Flags == AllFlags || MathF.Abs(toMark) < AlongSlack)) break;
                // On the line but short of the mark or past it: edge along to it.
                if (toMark > AlongSlack || (s.Flags & 16) == 0 && (s.Flags & 32) != 0) { To(Task.Bay); break; }
                if (Since() > SettleSeconds) BackOut(toMark);
                break;

            case Task.Back:
                // Straight back down the bay's line, the nose kept parallel to it, then in again.
                wantedWheel = Math.Clamp(headingOff / vehicle!.maxSteerAngle * 0.8f, -0.5f, 0.5f);
                wantedKmh = -5f;
                if (toMark > backFrom + BackUpMetres || Since() > 12f) { wantedKmh = 0f; if (MathF.Abs(kmh) < 0.3f) To(Task.Bay); }
                break;

            case Task.Wait:
                if (!s.Confirming && !s.Held && Since() > 2.5f) { To(Task.Settle); break; }
                Stand();
                break;
        }
    }

    void BackOut(float toMark)
    {
        backFrom = toMark;
        To(Task.Back);
    }

    void Stand()
    {
        wantedWheel = 0f;
        wantedKmh = 0f;
    }

    void To(Task next)
    {
        if (next == task) return;
        task = next;
        taskSince = Time.time;
    }

    float Since() => Time.time - taskSince;

    /// <summary>
    /// Along the chevrons of the leg on show, as a driver steers a long vehicle: it aims the bus's back axle, round which
    /// the bus turns, at a point on the way ahead, and slows for the bends and for cars in the way.
    /// </summary>
    void FollowChevrons(Vector3 position, Vector3 forward, float kmh, Sight s)
    {
        var marks = guide?.ShownMarks ?? Array.Empty<Vector3>();
        if (marks.Count == 0) { Stand(); return; }
        float wheelBase = MathF.Max(rearAxleZ - frontAxleZ, 1f);
        var pivot = position - forward * rearAxleZ;
        float reach = MathF.Max(wheelBase + 4f, 7f + MathF.Max(kmh, 0f) * 0.25f);
        // It looks far enough on to slow for a corner from its speed before it gets there.
        float look = 12f + MathF.Max(kmh, 0f) / 3.6f * 2.5f;
        var aim = AimPoint(marks, pivot, forward, reach, look, out float bendAhead);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var to = aim - pivot;
        float bearing = MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, forward));
        // A bus turns a little wider than its geometry says (its tyres slip): a driver turns the wheel a little more.
        float steerAngle = 1.3f * MathF.Atan(2f * wheelBase * MathF.Sin(bearing) / MathF.Max(to.Length(), 1f));
        wantedWheel = Math.Clamp(steerAngle / (LockAt(kmh) * Rotations.Deg2Rad), -1f, 1f);
        bool bending = MathF.Abs(bearing) > 0.2f || bendAhead > 20f;
        // A long bus takes its corners slower.
        wantedKmh = bending ? bendKmh * Math.Clamp(10f / wheelBase, 0.75f, 1f) : cruiseKmh;
        // Cars: one straight ahead keeps it back; at a corner it gives way to any close by in view. A car that
        // waits as long for the bus is giving way to it: then it goes on, slowly, minding only what is right ahead.
        bool goingOn = Time.time < goOnUntil;
        bool giveWay = goingOn ? s.CarAhead < 5f : s.CarAhead < 8f + MathF.Max(kmh, 0f) * 0.6f || (bending && s.CarInView < 12f);
        if (giveWay)
        {
            wantedKmh = 0f;
            if (givingWaySince < 0f) givingWaySince = Time.time;
            else if (Time.time - givingWaySince > 4f && MathF.Abs(kmh) < 0.5f) goOnUntil = Time.time + 6f;
        }
        else givingWaySince = -1f;
        if (goingOn) wantedKmh = MathF.Min(wantedKmh, 6f);
    }

    /// <summary>The steering lock at a road speed, as the driver has learnt its bus.</summary>
    float LockAt(float kmh) => vehicle!.LockDegreesAt(kmh / 3.6f);

    /// <summary>
    /// The point <paramref name="reach"/> metres on along the chevrons from where the bus is beside them, and how far
    /// (degrees) the way turns from <paramref name="forward"/> within <paramref name="look"/> metres on.
    /// </summary>
    static Vector3 AimPoint(IReadOnlyList<Vector3> marks, Vector3 position, Vector3 forward, float reach, float look, out float bendDegrees)
    {
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < marks.Count; i++)
        {
            float d = Vector2.DistanceSquared(new Vector2(marks[i].X, marks[i].Z), new Vector2(position.X, position.Z));
            if (d < best) { best = d; nearest = i; }
        }
        // From the bus's place between the nearest chevron and its neighbour, on along the line.
        int from = nearest > 0 && Projection(marks[nearest - 1], marks[nearest], position) < 1f ? nearest - 1 : nearest;
        var start = marks[from];
        if (from + 1 < marks.Count)
            start = Vector3.Lerp(marks[from], marks[from + 1], Math.Clamp(Projection(marks[from], marks[from + 1], position), 0f, 1f));

        var aim = Along(marks, from, start, reach);
        bendDegrees = 0f;
        float flat = MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z);
        for (int i = from + 1; i < marks.Count; i++)
        {
            var leg = marks[i] - (i == from + 1 ? start : marks[i - 1]);
            if (new Vector2(marks[i].X - start.X, marks[i].Z - start.Z).Length() > look) break;
            float length = new Vector2(leg.X, leg.Z).Length();
            if (length < 0.5f) continue;
            float cos = (leg.X * forward.X + leg.Z * forward.Z) / (length * MathF.Max(flat, 1e-3f));
            bendDegrees = MathF.Max(bendDegrees, MathF.Acos(Math.Clamp(cos, -1f, 1f)) * Rotations.Rad2Deg);
        }
        return aim;
    }

    /// <summary>The point <paramref name="metres"/> on from <paramref name="start"/> (between chevron <paramref name="from"/> and the next), past the last straight on.</summary>
    static Vector3 Along(IReadOnlyList<Vector3> marks, int from, Vector3 start, float metres)
    {
        var point = start;
        for (int i = from + 1; i < marks.Count; i++)
        {
            float leg = Vector3.Distance(point, marks[i]);
            if (leg >= metres) return point + (marks[i] - point) * (metres / leg);
            metres -= leg;
            point = marks[i];
        }
        return marks.Count >= 2 ? point + Vector3.Normalize(marks[^1] - marks[^2]) * metres : point;
    }

    static float Projection(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        float length = ab.LengthSquared();
        return length > 1e-6f ? Vector2.Dot(new Vector2(p.X - a.X, p.Z - a.Z), ab) / length : 0f;
    }

    // ---- its fingers ----

    /// <summary>Holds the steering key that takes the wheel towards <paramref name="wanted"/>, by what it feels the wheel does.</summary>
    void SteerTowards(float wanted)
    {
        // The wheel it saw a moment ago, run on by the keys it has held since.
        var old = Seen(Time.time - reactionSeconds);
        float value = old.Wheel;
        float dt = Time.fixedDeltaTime;
        for (int i = count - 1; i >= 0; i--)
        {
            var s = seen[(newest - i + seen.Length) % seen.Length];
            if (s.Time <= old.Time) continue;
            value = wheel!.keyRamp.Step(value, s.Steering, dt);
        }
        const float Slack = 0.06f;
        if (wanted > value + Slack) steerKey = 1;
        else if (wanted < value - Slack) steerKey = -1;
        else if (MathF.Abs(wanted) < Slack) steerKey = 0;
        // Between, it lets go when the wheel would run back past what it wants, and holds while it would not.
        else steerKey = MathF.Abs(value) > MathF.Abs(wanted) ? 0 : MathF.Sign(wanted) == steerKey ? steerKey : 0;
    }

    void Press()
    {
        float kmh = SpeedByNow(out bool reverse);
        pedal = 0;
        float brakeAbove = task == Task.Drive ? 3f : 1.5f;
        if (wantedKmh > 0.1f)
        {
            // In reverse, the throttle first brakes the backing bus, then at a standstill takes it forward again.
            if (reverse || kmh < wantedKmh - 1f) pedal = 1;
            else if (kmh > wantedKmh + brakeAbove && kmh > 3f) pedal = -1;
        }
        else if (wantedKmh < -0.1f)
        {
            // Backing up: the brake, held at a standstill, engages reverse and then drives back.
            if (!reverse || -kmh < -wantedKmh - 1f) pedal = -1;
        }
        else
        {
            // Stopping: the brake until the bus all but stands, then nothing, as a bus at rest holds itself;
            // held on at a standstill, the brake would back it up.
            if (kmh > 1.5f) pedal = -1;
            else if (kmh < -1.5f) pedal = 1;
        }
        Hold(GameBindings.Throttle.Key, pedal > 0);
        Hold(GameBindings.Brake.Key, pedal < 0);
        Hold(GameBindings.SteerLeft.Key, steerKey < 0);
        Hold(GameBindings.SteerRight.Key, steerKey > 0);
    }

    /// <summary>The speed it reckons the bus has by now: the last it saw, run on at the rate it was changing.</summary>
    float SpeedByNow(out bool reverse)
    {
        var last = Seen(Time.time - reactionSeconds);
        var before = Seen(last.Time - 0.1f);
        reverse = last.Reverse;
        float span = last.Time - before.Time;
        float rate = span > 1e-3f ? (last.Kmh - before.Kmh) / span : 0f;
        float predicted = last.Kmh + rate * (Time.time - last.Time);
        // A bus that brakes stops; it does not run on backwards.
        return MathF.Sign(predicted) != MathF.Sign(last.Kmh) ? 0f : predicted;
    }

    void Hold(Key key, bool down)
    {
        if (down) keys!.Press(key);
        else keys!.Release(key);
    }

    protected override void OnDisable()
    {
        if (keys == null) return;
        foreach (var key in new[] { GameBindings.Throttle.Key, GameBindings.Brake.Key, GameBindings.SteerLeft.Key, GameBindings.SteerRight.Key })
            keys.Release(key);
    }
}
