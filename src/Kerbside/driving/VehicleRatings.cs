namespace Kerbside.driving;

/// <summary>
/// The store's engine, brake and acceleration ratings (percent), worked out from a bus's own driving model:
/// power to weight; a straight full-throttle run from rest to 50 km/h through the real gearbox; and a full
/// stop from 50 km/h with the service brakes and the engine's drag. Nothing here is a number typed in by hand.
/// </summary>
public static class VehicleRatings
{
    const float TestSpeed = 50f / 3.6f;
    const float Step = 0.02f;
    const float Gravity = 9.81f;
    // What earns a full bar: a light van's power to weight, a 4 s run to 50 km/h, a 10 m stop from it.
    const float FullPowerToWeight = 50f;
    const float FullRunSeconds = 4f;
    const float FullStopMetres = 10f;

    public readonly record struct Rating(int engine, int brake, int acceleration);

    public static Rating Of(VehicleSpec spec)
    {
        var model = new VehiclePhysics();
        float mass = MathF.Max(spec.mass, 1f);
        float peakPower = PeakPower(model.drivetrain);
        float engine = MathF.Min(peakPower, model.enginePower) / mass;
        return new Rating(
            Percent(engine / FullPowerToWeight),
            Percent(FullStopMetres / StopDistance(spec, model)),
            Percent(FullRunSeconds / RunTime(spec, model)));
    }

    static float PeakPower(Drivetrain d) => d.TorqueCurve.Max(p => p.torque * p.rpm * 2f * MathF.PI / 60f);

    /// <summary>Seconds from rest to 50 km/h at full throttle; the driven wheels' grip bounds the push.</summary>
    static float RunTime(VehicleSpec spec, VehiclePhysics model)
    {
        var gearbox = new Drivetrain();
        gearbox.Start();
        float mass = spec.mass, v = 0f, t = 0f;
        int driven = spec.wheels.Count(w => !w.Front);
        float grip = Suspension.ForBus(mass, spec.wheels.Length).friction * mass * Gravity * driven / spec.wheels.Length;
        while (v < TestSpeed && t < 120f)
        {
            var (axle, _) = gearbox.Update(1f, v, spec.wheelRadius, Step);
            float push = MathF.Min(axle / spec.wheelRadius, model.enginePower / MathF.Max(v, 1f));
            push = MathF.Min(push, grip);
            v += (push - model.airDrag * v * v) / mass * Step;
            t += Step;
        }
        return t;
    }

    /// <summary>Metres to stop from 50 km/h: the service brakes plus the engine's drag through the gears.</summary>
    static float StopDistance(VehicleSpec spec, VehiclePhysics model)
    {
        var gearbox = new Drivetrain();
        gearbox.Start();
        float mass = spec.mass, v = TestSpeed, d = 0f;
        // Up to speed first, so the gearbox is in the gear it would be.
        for (float u = 0f; u < TestSpeed; u += 0.5f) gearbox.Update(1f, u, spec.wheelRadius, Step);
        while (v > 0.1f && d < 500f)
        {
            var (axle, brake) = gearbox.Update(-1f, v, spec.wheelRadius, Step);
            float drag = MathF.Max(-axle / spec.wheelRadius, 0f) + model.airDrag * v * v;
            v -= (brake * model.brakeDeceleration + drag / mass) * Step;
            d += MathF.Max(v, 0f) * Step;
        }
        return d;
    }

    static int Percent(float share) => (int)MathF.Round(Math.Clamp(share, 0f, 1f) * 100f);
}
