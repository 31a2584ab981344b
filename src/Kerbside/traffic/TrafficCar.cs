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

    /// <summary>Closer than this, whatever is ahead is touching the car.</summary>
    const float TouchGap = 0.35f;
    /// <summary>How much faster than the pusher it rolls back, so a pushing bus always gets somewhere.</summary>
    const float YieldMargin = 0.6f;
    const float MaxYieldSpeed = 12f;

    Rigidbody? body;
    float speed;
    Vector3 laneHeading;
    float waitedForBus;
    bool backingOff, keepBack;

    public float Speed => speed;

    long cell;
    bool inGrid;
    readonly CellView ahead = new(), behind = new();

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
        float clear = ClearDistance(position, heading, out float closing, out bool busAhead);
        if (clear <= TouchGap && closing > -0.1f)
        {
            // Pushed (or leant on): roll back at the pusher's pace and a little more, so nothing wedges.
            speed = -MathF.Min(MathF.Max(closing, 0f) + YieldMargin, MaxYieldSpeed);
            waitedForBus = 0f;
            backingOff = false;
        }
        else
        {
            if (clear < lookAhead)
            {
                // Ease down to a stop a few metres short of whatever is in the way.
                float room = MathF.Max(0f, clear - (keepBack ? backOffGap : stopGap));
                target = MathF.Min(target, MathF.Sqrt(2f * braking * room * 0.5f));
            }
            target = GiveRoom(target, clear, busAhead, position, heading, dt);
            speed = speed < target ? MathF.Min(target, speed + acceleration * dt) : MathF.Max(target, speed - braking * dt);
        }
        distance += speed * dt;
        Place();
    }

    // Kept waiting by the bus, the car backs off down its lane so the bus has room to get by.
    float GiveRoom(float target, float clear, bool busAhead, Vector3 position, Vector3 heading, float dt)
    {
        // Once it has made room it keeps it until the bus is out of its lane.
        if (!busAhead || clear > lookAhead) keepBack = false;
        bool held = busAhead && clear < stopGap + 1.5f && MathF.Abs(speed) < 0.2f;
        waitedForBus = held ? waitedForBus + dt : 0f;
        if (waitedForBus >= patience) backingOff = keepBack = true;
        if (backingOff && (!busAhead || clear >= backOffGap || ClearBehind(position, heading) < 1.5f)) backingOff = false;
        if (!backingOff) return target;
        waitedForBus = 0f;
        return -reverseSpeed;
    }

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
    // it comes towards the car, and whether it is the bus.
    float ClearDistance(Vector3 position, Vector3 heading, out float closing, out bool isBus)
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
            // The bus may stand across the lane while it turns, so look for any part of its length.
            var t = bus.transform;
            float reach = BusHalfLength(bus) - BusPartRadius;
            for (int i = -1; i <= 1; i++)
            {
                float d = Along(front, heading, t.position + t.forward * (reach * i), BusPartRadius, BusPartRadius + 1f);
                if (d >= best) continue;
                best = d;
                isBus = true;
                closing = busBody != null ? -Vector3.Dot(busBody.velocity, heading) : 0f;
            }
        }
        return best;
    }

    const float BusPartRadius = 1.6f;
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
