namespace Kerbside.driving;

/// <summary>
/// How a vehicle really turns next to what <see cref="SteadyTurn"/> says, learnt while it rolls with the wheel held
/// still: its body's own turn rate and sideways slip give the turn at that steering exactly. A long bus whose
/// middle axle scrubs turns wider, about a point nearer its last axle, than its tyres' share alone tells.
/// </summary>
public sealed class TurnCalibration
{
    /// <summary>Seconds over which a new reading takes over from the old.</summary>
    public const float Settling = 0.3f;

    float lastSteer = float.NaN;
    VehiclePhysics? vehicle;

    /// <summary>Real curvature over the model's.</summary>
    public float CurvatureScale { get; private set; } = 1f;
    /// <summary>Where the real pivot sits behind the model's (m along the vehicle).</summary>
    public float PivotShift { get; private set; }

    /// <summary>The turn to draw: the model's, corrected by what this vehicle has shown.</summary>
    public (float pivotZ, float curvature) Apply(VehiclePhysics vehicle)
    {
        if (!ReferenceEquals(this.vehicle, vehicle)) Forget(vehicle);
        var (pivot, curvature) = SteadyTurn.Of(vehicle);
        return curvature == 0f ? (pivot, 0f) : (pivot + PivotShift, curvature * CurvatureScale);
    }

    /// <summary>Takes a reading of the vehicle's motion, <paramref name="dt"/> seconds after the last.</summary>
    public void Observe(VehiclePhysics vehicle, float dt)
    {
        if (!ReferenceEquals(this.vehicle, vehicle)) Forget(vehicle);
        float steer = vehicle.SteerAngle;
        bool steady = !float.IsNaN(lastSteer) && dt > 0f && MathF.Abs(steer - lastSteer) / dt < 0.1f;
        lastSteer = steer;
        var body = vehicle.Body;
        if (!steady || body == null || body.isKinematic || dt <= 0f) return;

        var t = vehicle.transform;
        float speed = Vector3.Dot(body.velocity, t.forward);
        if (MathF.Abs(speed) < 0.4f) return;
        var (pivot, curvature) = SteadyTurn.Of(vehicle);
        if (MathF.Abs(curvature) < 0.004f) return;
        // Turn rate to the right, and the sideways speed of the origin (the body's middle of mass sits above it).
        float turn = -body.angularVelocity.Y;
        float across = Vector3.Dot(body.velocity, t.right);
        float seen = turn / speed;
        if (MathF.Abs(seen) < 1e-4f || MathF.Sign(seen) != MathF.Sign(curvature)) return;
        float blend = 1f - MathF.Exp(-dt / Settling);
        CurvatureScale += (Math.Clamp(seen / curvature, 0.5f, 1.5f) - CurvatureScale) * blend;
        PivotShift += (Math.Clamp(across / turn - pivot, -3f, 3f) - PivotShift) * blend;
    }

    void Forget(VehiclePhysics next)
    {
        vehicle = next;
        lastSteer = float.NaN;
        CurvatureScale = 1f;
        PivotShift = 0f;
    }
}
