namespace Kerbside.driving;

/// <summary>
/// A bus diesel behind an automatic gearbox with a torque converter: gives the drive torque at the
/// driven axle for a throttle and a road speed, shifts by engine speed, and engages reverse when
/// the driver keeps braking at a standstill (and forward again on the throttle).
/// </summary>
public sealed class Drivetrain
{
    /// <summary>Engine speed (rpm) and torque (N m) at full throttle.</summary>
    public (float rpm, float torque)[] TorqueCurve { get; set; } =
    {
        (600f, 900f), (1000f, 1400f), (1300f, 1550f), (1700f, 1450f), (2100f, 1150f), (2400f, 750f),
    };

    public float IdleRpm { get; set; } = 600f;
    public float RedlineRpm { get; set; } = 2400f;
    public float[] ForwardRatios { get; set; } = { 3.4f, 2.0f, 1.42f, 1.0f, 0.83f, 0.7f };
    public float ReverseRatio { get; set; } = 4.2f;
    public float FinalDrive { get; set; } = 5.4f;
    public float Efficiency { get; set; } = 0.85f;
    /// <summary>Torque multiplication of the converter with the output shaft at rest.</summary>
    public float StallMultiplier { get; set; } = 1.6f;
    public float UpshiftRpm { get; set; } = 1800f;
    public float DownshiftRpm { get; set; } = 1000f;
    /// <summary>Seconds without drive while a gear changes.</summary>
    public float ShiftTime { get; set; } = 0.3f;
    /// <summary>Below this road speed (m/s) the bus counts as standing.</summary>
    public float StandstillSpeed { get; set; } = 0.4f;
    /// <summary>
    /// Seconds the brake must be held at a standstill before reverse engages: long enough that braking to a stop
    /// and letting go stays a stop, short enough that a driver who wants to back up is not kept waiting.
    /// </summary>
    public float ReverseHoldTime { get; set; } = 0.4f;
    /// <summary>Drag of the engine on the wheels with the throttle closed, as a share of its torque.</summary>
    public float EngineBraking { get; set; } = 0.12f;

    /// <summary>-1 reverse, 1..n forward. Neutral only shows while the engine is off.</summary>
    public int Gear { get; private set; } = 1;
    public bool Running { get; set; }
    public float Rpm { get; private set; }
    public bool Shifting => shiftTimer > 0f;

    float shiftTimer;
    float reverseHold;

    /// <summary>True while the brake is held at a standstill in a forward gear and reverse has not engaged yet.</summary>
    public bool HoldingForReverse => reverseHold > 0f;

    public string GearText => !Running ? "N" : Gear < 0 ? "R" : Gear.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// One step: <paramref name="vertical"/> is the pedal (-1 brake .. 1 throttle), <paramref name="forwardSpeed"/>
    /// the road speed along the bus (m/s, negative backwards), <paramref name="wheelRadius"/> of the driven wheels.
    /// Returns the torque on the driven axle (positive pushes forward) and whether the brakes are wanted.
    /// </summary>
    public (float axleTorque, float brake) Update(float vertical, float forwardSpeed, float wheelRadius, float dt)
    {
        vertical = Math.Clamp(float.IsFinite(vertical) ? vertical : 0f, -1f, 1f);
        if (shiftTimer > 0f) shiftTimer -= dt;
        bool standing = MathF.Abs(forwardSpeed) < StandstillSpeed;

        // The pedal means "go the way the gear points" or "stop"; braking on at a standstill for a moment
        // engages reverse, so a driver who brakes to a stop stands still.
        bool braking = Running && standing && Gear > 0 && vertical < -0.1f;
        reverseHold = braking ? reverseHold + dt : 0f;
        if (braking && reverseHold >= ReverseHoldTime) { Shift(-1); reverseHold = 0f; }
        else if (Running && standing && Gear < 0 && vertical > 0.1f) Shift(1);

        float direction = Gear < 0 ? -1f : 1f;
        float pedal = vertical * direction;          // >0 drive, <0 brake
        float throttle = Running ? MathF.Max(pedal, 0f) : 0f;
        float brake = MathF.Max(-pedal, 0f);
        // Rolling the wrong way for the gear (backwards in a forward gear): the throttle holds and stops first.
        if (Running && throttle > 0f && forwardSpeed * direction < -StandstillSpeed) { brake = throttle; throttle = 0f; }

        float ratio = (Gear < 0 ? ReverseRatio : ForwardRatios[Math.Clamp(Gear, 1, ForwardRatios.Length) - 1]) * FinalDrive;
        float wheelRpm = MathF.Abs(forwardSpeed) / MathF.Max(wheelRadius, 0.05f) * 60f / (2f * MathF.PI);
        float shaftRpm = wheelRpm * ratio;
        if (!Running) { Rpm = 0f; return (0f, brake); }

        AutoShift(shaftRpm);
        ratio = (Gear < 0 ? ReverseRatio : ForwardRatios[Gear - 1]) * FinalDrive;
        shaftRpm = wheelRpm * ratio;

        // The converter lets the engine run above the shaft; it multiplies torque most at stall.
        float slip = Math.Clamp(1f - shaftRpm / 1200f, 0f, 1f);
        float engineRpm = MathF.Max(shaftRpm, IdleRpm + throttle * 900f * slip);
        Rpm = MathF.Min(engineRpm, RedlineRpm);
        float multiplier = 1f + (StallMultiplier - 1f) * slip;

        float torque = 0f;
        if (!Shifting)
        {
            if (throttle > 0f && shaftRpm < RedlineRpm) torque = EngineTorque(Rpm) * throttle * multiplier;
            else if (throttle <= 0f && shaftRpm > IdleRpm * 1.2f) torque = -EngineTorque(Rpm) * EngineBraking;
        }
        return (torque * ratio * Efficiency * direction, brake);
    }

    void AutoShift(float shaftRpm)
    {
        if (Gear < 0 || Shifting) return;
        if (shaftRpm > UpshiftRpm && Gear < ForwardRatios.Length) Shift(Gear + 1);
        else if (Gear > 1 && shaftRpm < DownshiftRpm) Shift(Gear - 1);
    }

    void Shift(int gear)
    {
        if (gear == Gear) return;
        bool directionChange = (gear < 0) != (Gear < 0);
        Gear = gear;
        shiftTimer = directionChange ? ShiftTime * 0.5f : ShiftTime;
    }

    /// <summary>Full-throttle torque at an engine speed, read off the curve.</summary>
    public float EngineTorque(float rpm)
    {
        var curve = TorqueCurve;
        if (rpm <= curve[0].rpm) return curve[0].torque;
        for (int i = 1; i < curve.Length; i++)
        {
            if (rpm > curve[i].rpm) continue;
            float t = (rpm - curve[i - 1].rpm) / (curve[i].rpm - curve[i - 1].rpm);
            return curve[i - 1].torque + (curve[i].torque - curve[i - 1].torque) * t;
        }
        return curve[^1].torque;
    }

    /// <summary>Starting the engine finds first gear; stopping leaves it in neutral.</summary>
    public void Start()
    {
        if (Running) return;
        Running = true;
        Gear = 1;
    }

    public void Stop()
    {
        Running = false;
        Rpm = 0f;
    }
}
