using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;
using Kerbside.shared;

namespace Kerbside.traffic;

/// <summary>
/// A car of the town's traffic. It drives its lap at an easy pace, slows for the corners, and keeps
/// its distance from whatever is ahead in its lane, the bus included. Kinematic, so the bus bumping
/// into it is a contact with the car's own velocity, and the car never gets knocked off its lap.
/// Being kinematic it would be a wall to a bus pushing into it, so it gives way instead: pushed, it
/// rolls back along its lane at the pusher's pace, and kept waiting by the bus it backs off for room.
/// Behind a bus that stands (at a stop) or backs up, it keeps a bus length back, so the bus can back up to straighten,
/// and passes it in the other lane when that lane is free, then pulls back into its own.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    // This run's cars, so that two runtimes never see each other's.
    TrafficGrid grid = null!;
    /// <summary>How far past its look-ahead a car's centre may be and still matter, with room for a step's travel.</summary>
    const float NearbySlack = 3f;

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
    /// <summary>Seconds it waits for the bus in its way before it backs off, how far back it goes, and how fast.</summary>
    public float patience = 3f;
    public float backOffGap = 12f;
    public float reverseSpeed = 2.5f;
    /// <summary>From its lane to the middle of the other one, to its left.</summary>
    public float passOffset = 5.5f;
    /// <summary>Seconds it waits behind the standing bus before it looks to pass.</summary>
    public float passAfter = 1.5f;
    /// <summary>How fast it moves over to the other lane and back (metres sideways per second).</summary>
    public float passSideSpeed = 1.6f;

    /// <summary>Closer than this, whatever is ahead is touching the car.</summary>
    const float TouchGap = 0.35f;
    /// <summary>How much faster than the pusher it rolls back, so a pushing bus always gets somewhere.</summary>
    const float YieldMargin = 0.6f;
    const float MaxYieldSpeed = 12f;

    /// <summary>Below this forward speed (m/s) the bus is standing, or backing up, and a car behind it keeps a bus length back.</summary>
    const float BusStandingSpeed = 0.6f;
    /// <summary>A pass ends this far past the bus's nose, and needs the other lane free this much further on.</summary>
    const float PassMargin = 8f;

    Rigidbody? body;
    float speed;
    Vector3 laneHeading;
    float waitedForBus, waitedToPass;
    bool backingOff, keepBack;
    // How far over to the left it is (0 in its lane, passOffset in the other), where it is going, and until where along its lap.
    float side, sideTarget, passUntil, passBusBack;

    public float Speed => speed;
    /// <summary>True while it is out in the other lane, passing.</summary>
    public bool Passing => side > 0.05f;

    long cell;
    bool inGrid;
    readonly CellView ahead = new(), behind = new(), otherLane = new();

    // Where the last placing put the car, so the next step starts from it without sampling the lap again.
    LanePath? placedPath;
    float placedDistance;
    Vector3 placedPosition, placedHeading;

    protected override void OnEnable()
    {
        grid = EngineRuntime.Current.State.Get<TrafficGrid>();
        cell = TrafficGrid.KeyOf(transform.position);
        grid.Add(this, cell);
        inGrid = true;
    }

    protected override void OnDisable()
    {
        grid.Remove(this, cell);
        inGrid = false;
    }

    /// <summary>The cells holding the cars that could be within <paramref name="reach"/> of a point along a heading.</summary>
    List<List<TrafficCar>> CarsAhead(CellView view, Vector3 point, Vector3 heading, float reach)
    {
        grid.Near(point + heading * (reach / 2f), reach / 2f + grid.LongestHalfLength + NearbySlack, view);
        return view.Cells;
    }

    /// <summary>As far as any distance this car acts on: nothing further off changes what it does.</summary>
    float Reach => MathF.Max(lookAhead, MathF.Max(backOffGap, stopGap + 1.5f));

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        Place();
    }

    protected override void FixedUpdate()
    {
        if (path == null) return;
        float dt = Time.fixedDeltaTime;

        Vector3 position, heading;
        if (path == placedPath && distance == placedDistance) (position, heading) = (placedPosition, placedHeading);
        else path.Sample(distance, out position, out heading);
        path.Sample(distance + 8f, out _, out var aheadHeading);
        float bend = 1f - Math.Clamp(Vector3.Dot(heading, aheadHeading), 0f, 1f);
        float target = bend > 0.05f ? cornerSpeed : cruiseSpeed;

        laneHeading = heading;
        // Going out to pass, it minds the lane it is going into; otherwise the line it is on.
        bool goingOut = sideTarget > 0f && side < sideTarget;
        float over = goingOut ? sideTarget : side;
        var at = position + LeftOf(heading) * over;
        float clear = ClearDistance(at, heading, over, out float closing, out bool busAhead);
        // Behind the standing bus: a bus length back, so it can back up to straighten in its bay.
        float busGap = busAhead && BusStandsAhead(heading) ? MathF.Max(stopGap, measuredHalfLength * 2f + 1f) : 0f;
        if (clear <= TouchGap && closing > -0.1f)
        {
            // Pushed (or leant on): roll back at the pusher's pace and a little more, so nothing wedges.
            speed = -MathF.Min(MathF.Max(closing, 0f) + YieldMargin, MaxYieldSpeed);
            waitedForBus = 0f;
            backingOff = false;
        }
        else if (busGap > 0f && clear < busGap - 1f && closing > 0.1f && !goingOut && ClearBehind(at, heading) > 1.5f)
        {
            // The bus backs towards it: it backs off as fast, keeping its room.
            speed = -MathF.Min(closing + YieldMargin, MaxYieldSpeed);
        }
        else
        {
            if (clear < lookAhead + busGap)
            {
                // Ease down to a stop a few metres short of whatever is in the way.
                float room = MathF.Max(0f, clear - MathF.Max(keepBack ? backOffGap : stopGap, busGap));
                target = MathF.Min(target, MathF.Sqrt(2f * braking * room * 0.5f));
            }
            // Out past the bus's back before it is level with it: slow enough to be over in time.
            if (goingOut) target = MathF.Min(target, MathF.Max(1f, (passBusBack - distance - length / 2f - 2f) * passSideSpeed / MathF.Max(sideTarget - side, 0.1f)));
            target = GiveRoom(target, clear, busAhead, at, heading, dt, busGap);
            speed = speed < target ? MathF.Min(target, speed + acceleration * dt) : MathF.Max(target, speed - braking * dt);
        }
        Overtake(position, heading, clear, busGap, dt);
        distance += speed * dt;
        Place();
    }

    // Kept waiting by the bus, the car backs off down its lane so the bus has room to get by.
    float GiveRoom(float target, float clear, bool busAhead, Vector3 position, Vector3 heading, float dt, float busGap)
    {
        // Once it has made room it keeps it until the bus is out of its lane.
        if (!busAhead || clear > lookAhead + busGap) keepBack = false;
        bool held = busAhead && busGap <= 0f && clear < stopGap + 1.5f && MathF.Abs(speed) < 0.2f;
        waitedForBus = held ? waitedForBus + dt : 0f;
        if (waitedForBus >= patience) backingOff = keepBack = true;
        if (backingOff && (!busAhead || clear >= backOffGap || ClearBehind(position, heading) < 1.5f)) backingOff = false;
        if (!backingOff) return target;
        waitedForBus = 0f;
        return -reverseSpeed;
    }

    // Waiting behind the standing bus with the other lane free, it goes round; past the bus, it pulls back in.
    void Overtake(Vector3 position, Vector3 heading, float clear, float busGap, float dt)
    {
        bool waiting = busGap > 0f && side <= 0.05f && clear < busGap + 3f && MathF.Abs(speed) < 0.5f;
        waitedToPass = waiting ? waitedToPass + dt : 0f;
        if (waitedToPass >= passAfter && OtherLaneFree(position, heading, clear + measuredHalfLength * 2f + PassMargin * 2f))
        {
            sideTarget = passOffset;
            passBusBack = distance + length / 2f + clear;
            passUntil = passBusBack + measuredHalfLength * 2f + length + PassMargin;
            waitedToPass = 0f;
        }
        // Back into its lane once past the bus, and only where its lane beside it is free: else on a little further.
        if (sideTarget > 0f && distance >= passUntil)
        {
            if (LaneFreeBeside(position, heading)) sideTarget = 0f;
            else passUntil = distance + 2f;
        }
        // Over only while it rolls, as a car steers.
        float step = passSideSpeed * dt * Math.Clamp(MathF.Abs(speed) / 1.5f, 0f, 1f);
        side = side < sideTarget ? MathF.Min(sideTarget, side + step) : MathF.Max(sideTarget, side - step);
    }

    /// <summary>
    /// No car in the other lane from here to <paramref name="reach"/> on (either way, with the room an oncoming
    /// car covers meanwhile), no part of the bus in it, and the lane straight that far: it may go round.
    /// </summary>
    bool OtherLaneFree(Vector3 position, Vector3 heading, float reach)
    {
        path!.Sample(distance + reach, out _, out var far);
        if (Vector3.Dot(far, heading) < 0.995f) return false;
        var line = position + LeftOf(heading) * passOffset;
        float oncoming = reach * 2.5f;
        var cells = CarsAhead(otherLane, line, heading, oncoming);
        for (int c = 0; c < cells.Count; c++)
        {
            var near = cells[c];
            for (int i = 0; i < near.Count; i++)
            {
                var other = near[i];
                if (other == this) continue;
                var offset = other.transform.position - line;
                float along = Vector3.Dot(offset, heading);
                var across = offset - heading * along;
                across.Y = 0f;
                if (along > -length * 2f && along < oncoming && across.LengthSquared() < 2.4f * 2.4f) return false;
            }
        }
        if (PlayerBus.InPlay is { } bus)
        {
            var t = bus.transform;
            float reachOfBus = measuredHalfLength - BusPartRadius;
            for (int i = -1; i <= 1; i++)
                if (Along(line, heading, t.position + t.forward * (reachOfBus * i), BusPartRadius, BusPartRadius + 1f) < float.MaxValue) return false;
        }
        return true;
    }

    /// <summary>No part of the bus, and no other car, in its own lane from a car's length behind it to one ahead.</summary>
    bool LaneFreeBeside(Vector3 position, Vector3 heading)
    {
        float reach = length + 2f;
        if (PlayerBus.InPlay is { } bus)
        {
            var t = bus.transform;
            float reachOfBus = measuredHalfLength - BusPartRadius;
            for (int i = -1; i <= 1; i++)
            {
                var offset = t.position + t.forward * (reachOfBus * i) - position;
                float along = Vector3.Dot(offset, heading);
                var across = offset - heading * along;
                across.Y = 0f;
                if (MathF.Abs(along) < reach + BusPartRadius && across.Length() < BusPartRadius + 1.5f) return false;
            }
        }
        var cells = CarsAhead(behind, position - heading * reach, heading, reach * 2f);
        for (int c = 0; c < cells.Count; c++)
        {
            var near = cells[c];
            for (int i = 0; i < near.Count; i++)
            {
                var other = near[i];
                if (other == this) continue;
                var offset = other.transform.position - position;
                float along = Vector3.Dot(offset, heading);
                var across = offset - heading * along;
                across.Y = 0f;
                if (MathF.Abs(along) < reach && across.LengthSquared() < 1.8f * 1.8f) return false;
            }
        }
        return true;
    }

    // Standing, or backing up to straighten in its bay: either way it wants the room behind it.
    bool BusStandsAhead(Vector3 heading) =>
        busBody != null && measuredBus != null && Vector3.Dot(busBody.velocity, measuredBus.transform.forward) < BusStandingSpeed
        && Vector3.Dot(measuredBus.transform.forward, heading) > 0.5f;

    static Vector3 LeftOf(Vector3 heading) => Vector3.Normalize(new Vector3(heading.Z, 0f, -heading.X));

    // Distance to the nearest car in the lane behind.
    float ClearBehind(Vector3 position, Vector3 heading)
    {
        float best = float.MaxValue;
        var rear = position - heading * (length / 2f);
        var cells = CarsAhead(behind, rear, -heading, Reach);
        for (int c = 0; c < cells.Count; c++)
        {
            var near = cells[c];
            for (int i = 0; i < near.Count; i++)
            {
                var other = near[i];
                if (other != this) best = MathF.Min(best, Along(rear, -heading, other.transform.position, other.length / 2f, 1.8f));
            }
        }
        return best;
    }

    // Distance to the nearest obstacle in the lane ahead (another car or the player's bus), how fast
    // it comes towards the car, and whether it is the bus; <paramref name="over"/> is how far left of its lane it looks.
    float ClearDistance(Vector3 position, Vector3 heading, float over, out float closing, out bool isBus)
    {
        float best = float.MaxValue;
        closing = 0f;
        isBus = false;
        var front = position + heading * (length / 2f);
        var cells = CarsAhead(ahead, front, heading, Reach);
        for (int c = 0; c < cells.Count; c++)
        {
            var near = cells[c];
            for (int i = 0; i < near.Count; i++)
            {
                var other = near[i];
                if (other == this) continue;
                float d = Along(front, heading, other.transform.position, other.length / 2f, 1.8f);
                if (d >= best) continue;
                best = d;
                closing = -other.speed * Vector3.Dot(other.laneHeading, heading);
            }
        }
        var bus = PlayerBus.InPlay;
        if (bus != null)
        {
            // The bus may stand across the lane while it turns, so look for any part of its length; in a bend the
            // lane turns away from straight ahead, so look down the chord to a little way on too.
            var t = bus.transform;
            float reach = BusHalfLength(bus) - BusPartRadius;
            path!.Sample(distance + length / 2f + BendLook, out var on, out _);
            // Out in the other lane, the bend is the same, that far over.
            var chord = on + LeftOf(heading) * over - front;
            chord.Y = 0f;
            bool bending = chord.LengthSquared() > 1f && Vector3.Dot(Vector3.Normalize(chord), heading) < 0.995f;
            var chordHeading = bending ? Vector3.Normalize(chord) : heading;
            for (int i = -1; i <= 1; i++)
            {
                var part = t.position + t.forward * (reach * i);
                float d = Along(front, heading, part, BusPartRadius, BusPartRadius + 1f);
                if (bending) d = MathF.Min(d, Along(front, chordHeading, part, BusPartRadius, BusPartRadius + 1f));
                if (d >= best) continue;
                best = d;
                isBus = true;
                closing = busBody != null ? -Vector3.Dot(busBody.velocity, heading) : 0f;
            }
        }
        return best;
    }

    const float BusPartRadius = 1.6f;
    /// <summary>How far on along a bending lane a car looks for the bus.</summary>
    const float BendLook = 7f;
    GameObject? measuredBus;
    Rigidbody? busBody;
    float measuredHalfLength = 6f;

    float BusHalfLength(GameObject bus)
    {
        if (measuredBus != bus)
        {
            measuredBus = bus;
            busBody = bus.GetComponent<Rigidbody>();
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
        (placedPath, placedDistance, placedPosition, placedHeading) = (path, distance, position, heading);
        if (side > 0f)
        {
            // Out of its lane, turned a little the way it is going across.
            position += LeftOf(heading) * side;
            float across = side == sideTarget ? 0f : MathF.Sign(sideTarget - side) * passSideSpeed;
            if (across != 0f && MathF.Abs(speed) > 0.5f) heading = Vector3.Normalize(heading * MathF.Abs(speed) + LeftOf(heading) * across);
        }
        if (inGrid)
        {
            long now = TrafficGrid.KeyOf(position);
            grid.Move(this, cell, now);
            cell = now;
        }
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
