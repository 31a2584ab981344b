using Kerbside.Engine.Physics;

namespace Kerbside.driving;

/// <summary>
/// The driving model of a bus: a chassis body on raycast wheels with springs and dampers, tyres
/// with grip and slip, a diesel and automatic gearbox, brakes and a hand brake, speed-sensitive
/// steering, head lamps, a trailer hitch and a camera set. It reads no keys: the game's input
/// component writes <see cref="Horizontal"/>, <see cref="Vertical"/> and <see cref="HandBrake"/>.
/// </summary>
public sealed class VehiclePhysics : Behaviour
{
    /// <summary>Steering, -1 full left .. 1 full right.</summary>
    public float Horizontal;
    /// <summary>Pedal, -1 brake (reverse once stopped) .. 1 throttle.</summary>
    public float Vertical;
    /// <summary>Locks the hand-braked wheels; the pedal then only brakes.</summary>
    public bool HandBrake;

    public List<VehicleWheel> wheels = new();
    public Suspension suspension;
    public Drivetrain drivetrain = new();
    /// <summary>Steering lock at a standstill and near top speed (degrees at the front axle's centre).</summary>
    public float maxSteerAngle = 38f;
    public float highSpeedSteerAngle = 6f;
    /// <summary>How fast the steering turns toward the wheel's command (degrees per second).</summary>
    public float steerSpeed = 70f;
    public float maxSpeedKmh = 80f;
    /// <summary>Walking pace, as a real bus backs up: slow enough to judge a bay's end by eye.</summary>
    public float maxReverseKmh = 7f;
    /// <summary>Full service brake (m/s² on each tyre's load) and the hold of a parked bus.</summary>
    public float brakeDeceleration = 7f;
    public float parkingHold = 4f;
    /// <summary>Engine power at the wheels (W); a bus runs out of it long before it runs out of gears.</summary>
    public float enginePower = 220_000f;
    /// <summary>Half the air density times drag coefficient times frontal area (kg/m).</summary>
    public float airDrag = 3.6f;
    /// <summary>Anti-roll bar stiffness per axle (N per metre of difference in spring travel).</summary>
    public float antiRoll = 60_000f;
    public bool engineOnAtStart = true;

    /// <summary>The trailer's body, if this vehicle pulls one, and the hitch in this vehicle's local space.</summary>
    public Rigidbody? trailer;
    public Vector3 hitch;

    public VehicleLights? lights;
    public VehicleCameraRig? cameras;

    Rigidbody? body;
    float steer;                // radians at the front axle's centre, + right
    float wheelBase = 6f;
    float rearAxleZ = 3f;
    float halfTrack = 1f;
    (int left, int right)[] axles = Array.Empty<(int, int)>();
    bool lowBeams, highBeams, trailerAttached;
    BallJoint? coupling;
    float restTime;

    public Rigidbody? Body => body;
    public bool IsEngineRunning => drivetrain.Running;
    /// <summary>Road speed for the speedometer.</summary>
    public float SpeedKmh { get; private set; }
    /// <summary>"R", "N" or "1".."6" for the gear display.</summary>
    public string Gear => drivetrain.GearText;
    /// <summary>Speed along the bus (m/s), negative when rolling backwards.</summary>
    public float ForwardSpeed { get; private set; }
    public float SteerAngleDegrees => steer * Rotations.Rad2Deg;
    /// <summary>The steering at the front axle's centre (radians, + right), as the wheels stand now.</summary>
    public float SteerAngle => steer;
    /// <summary>From the steered axle to the fixed axles' middle, about which the bus turns.</summary>
    public float WheelBase => wheelBase;
    /// <summary>Where along the bus (local Z) the fixed axles' middle sits: the point that never slides sideways.</summary>
    public float RearAxleZ => rearAxleZ;
    /// <summary>In reverse, or rolling backwards however it is geared.</summary>
    public bool IsReversing => (drivetrain.Running && drivetrain.Gear < 0) || ForwardSpeed < -0.3f;
    /// <summary>The trailer coupled behind, if there is one.</summary>
    public Rigidbody? CoupledTrailer => trailerAttached && coupling is { isConnected: true } ? trailer : null;

    public bool LowBeams
    {
        get => lowBeams;
        set { lowBeams = value; lights?.Apply(lowBeams, highBeams); }
    }

    public bool HighBeams
    {
        get => highBeams;
        set { highBeams = value; lights?.Apply(lowBeams, highBeams); }
    }

    /// <summary>Couples the trailer when there is one; with none it only remembers the switch.</summary>
    public bool TrailerAttached
    {
        get => trailerAttached;
        set
        {
            trailerAttached = value;
            if (trailer == null) return;
            coupling ??= gameObject.GetComponent<BallJoint>() ?? gameObject.AddComponent(new BallJoint { enabled = false });
            coupling.anchor = hitch;
            coupling.connectedBody = trailer;
            coupling.enabled = value;
            if (trailer.GetComponent<TrailerPhysics>() is { } wheels) { wheels.Coupled = value; trailer.WakeUp(); }
        }
    }

    public void StartEngine() => drivetrain.Start();
    public void StopEngine() => drivetrain.Stop();

    /// <summary>Switches to the next view of the camera set, if the vehicle has one.</summary>
    public void NextCamera() => cameras?.NextCamera();

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        if (body == null) GameConsole.Warning($"{gameObject.name}: the vehicle has no rigid body; it will not move.");
        lights ??= GetComponent<VehicleLights>();
        cameras ??= GetComponent<VehicleCameraRig>();
        if (suspension.stiffness <= 0f) suspension = Suspension.ForBus(body?.mass ?? 12000f, Math.Max(wheels.Count, 1));
        MeasureGeometry();
        foreach (var wheel in wheels) wheel.Attach(transform);
        if (engineOnAtStart) drivetrain.Start();
        lights?.Apply(lowBeams, highBeams);
    }

    void MeasureGeometry()
    {
        float steerZ = 0f, fixedZ = 0f, track = 0f;
        int steered = 0, fixedCount = 0;
        foreach (var w in wheels)
        {
            if (w.steers) { steerZ += w.localPosition.Z; steered++; track = MathF.Max(track, MathF.Abs(w.localPosition.X)); }
            else { fixedZ += w.localPosition.Z; fixedCount++; }
        }
        if (steered > 0 && fixedCount > 0) wheelBase = MathF.Max(MathF.Abs(fixedZ / fixedCount - steerZ / steered), 0.5f);
        if (fixedCount > 0) rearAxleZ = fixedZ / fixedCount;
        if (track > 0f) halfTrack = track;

        // Left and right wheels of one axle share an anti-roll bar.
        var pairs = new List<(int, int)>();
        for (int i = 0; i < wheels.Count; i++)
        {
            if (wheels[i].localPosition.X >= 0f) continue;
            for (int j = 0; j < wheels.Count; j++)
                if (wheels[j].localPosition.X > 0f && MathF.Abs(wheels[j].localPosition.Z - wheels[i].localPosition.Z) < 0.05f) { pairs.Add((i, j)); break; }
        }
        axles = pairs.ToArray();
    }

    /// <summary>
    /// Raised at the start of every physics step the bus takes, before it reads its inputs: a recording notes
    /// what the step is given, and a recording played back gives it the same.
    /// </summary>
    public event Action<VehiclePhysics>? Stepping;

    /// <summary>The inputs as they stand.</summary>
    public DriverInput Controls
    {
        get => new(Horizontal, Vertical, HandBrake);
        set
        {
            Horizontal = value.Horizontal;
            Vertical = value.Vertical;
            HandBrake = value.HandBrake;
        }
    }

    protected override void FixedUpdate()
    {
        Stepping?.Invoke(this);
        if (body == null) return;
        var velocity = body.velocity;
        var forward = transform.forward;
        ForwardSpeed = Vector3.Dot(velocity, forward);
        // Along the road only: the springs' bobbing is not speed.
        SpeedKmh = new Vector2(velocity.X, velocity.Z).Length() * 3.6f;
        // Held still (at a stop, on a turntable, rewinding): the pose belongs to someone else.
        if (body.isKinematic) return;

        float dt = Time.fixedDeltaTime;
        Steer(dt);
        bool pedal = drivetrain.Running && MathF.Abs(Vertical) >= 0.05f;
        if (body.IsSleeping())
        {
            // Parked and settled: it sleeps, so it cannot creep or shiver. The pedal wakes it.
            if (!pedal) return;
            body.WakeUp();
        }

        float radius = DrivenRadius(out int driven);
        // The hand brake only ever stops the bus: with it on, the pedal brakes whichever way the bus
        // rolls, and neither drives it nor engages reverse.
        var (axleTorque, brake) = drivetrain.Update(HandBrake ? 0f : Vertical, ForwardSpeed, radius, dt);
        if (HandBrake) brake = MathF.Max(brake, MathF.Min(MathF.Abs(Vertical), 1f));
        float drive = Govern(axleTorque / radius);
        float perWheel = driven > 0 ? drive / driven : 0f;

        bool standing = MathF.Abs(ForwardSpeed) < drivetrain.StandstillSpeed;
        float brakeDecel = brake * brakeDeceleration;
        // Parked, or standing with no pedal: the brakes hold it, so it neither creeps nor slides.
        if (!drivetrain.Running || (standing && MathF.Abs(Vertical) < 0.05f)) brakeDecel = MathF.Max(brakeDecel, parkingHold);

        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            bool locked = HandBrake && w.handBrake;
            w.Simulate(body, suspension, w.drives ? perWheel : 0f, brakeDecel, locked, dt);
        }
        AntiRoll();

        float speed = velocity.Length();
        if (speed > 0.01f) body.AddForce(-velocity * (speed * airDrag));
        Settle(pedal, speed, dt);
    }

    /// <summary>A bus at rest with no pedal for half a second, on its wheels, goes to sleep.</summary>
    void Settle(bool pedal, float speed, float dt)
    {
        int grounded = 0;
        foreach (var w in wheels) if (w.grounded) grounded++;
        bool still = !pedal && grounded >= Math.Min(3, wheels.Count) && speed < 0.15f && body!.angularVelocity.Length() < 0.1f;
        restTime = still ? restTime + dt : 0f;
        if (restTime < 0.5f) return;
        restTime = 0f;
        body!.Sleep();
    }

    /// <summary>The steering lock (degrees at the front axle's centre) at a road speed (m/s): the faster, the less.</summary>
    public float LockDegreesAt(float speed)
    {
        float v = MathF.Abs(speed);
        return highSpeedSteerAngle + (maxSteerAngle - highSpeedSteerAngle) / (1f + v * v / 64f);
    }

    void Steer(float dt)
    {
        float input = Math.Clamp(float.IsFinite(Horizontal) ? Horizontal : 0f, -1f, 1f);
        float target = input * LockDegreesAt(ForwardSpeed) * Rotations.Deg2Rad;
        float rate = steerSpeed * Rotations.Deg2Rad * dt;
        steer += Math.Clamp(target - steer, -rate, rate);

        // Ackermann: the inner wheel turns tighter, about one centre of the turn.
        float tan = MathF.Tan(MathF.Abs(steer));
        float radius = tan > 1e-4f ? wheelBase / tan : float.PositiveInfinity;
        foreach (var w in wheels)
        {
            if (!w.steers) { w.steerAngle = 0f; continue; }
            bool inner = (steer > 0f) == (w.localPosition.X > 0f);
            float r = inner ? radius - halfTrack : radius + halfTrack;
            w.steerAngle = float.IsInfinity(radius) ? 0f : MathF.Sign(steer) * MathF.Atan(wheelBase / MathF.Max(r, 0.5f));
        }
    }

    float DrivenRadius(out int driven)
    {
        driven = 0;
        float sum = 0f;
        foreach (var w in wheels)
        {
            if (!w.drives) continue;
            driven++;
            sum += w.radius;
        }
        return driven > 0 ? sum / driven : 0.5f;
    }

    /// <summary>Holds the bus to its top speed and to what its power gives at speed.</summary>
    float Govern(float force)
    {
        float v = MathF.Abs(ForwardSpeed);
        float limit = (drivetrain.Gear < 0 ? maxReverseKmh : maxSpeedKmh) / 3.6f;
        if (force * ForwardSpeed > 0f || (force != 0f && v < 0.5f))
        {
            float ease = Math.Clamp((limit - v) / 0.8f, 0f, 1f);
            force *= ease;
            float byPower = enginePower / MathF.Max(v, 1f);
            force = Math.Clamp(force, -byPower, byPower);
        }
        return force;
    }

    void AntiRoll()
    {
        var up = transform.up;
        foreach (var (l, r) in axles)
        {
            var left = wheels[l];
            var right = wheels[r];
            float difference = (left.compression - right.compression) * suspension.travel * antiRoll;
            if (left.grounded) body!.AddForceAtPosition(up * difference, left.hit.point);
            if (right.grounded) body!.AddForceAtPosition(-up * difference, right.hit.point);
        }
    }
}
