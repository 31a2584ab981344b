namespace Kerbside.driving;

/// <summary>Turns the cab's steering wheel with the road wheels, geared up as a real one is.</summary>
public sealed class SteeringWheelTurn : Behaviour
{
    public VehiclePhysics? vehicle;
    /// <summary>Turns of the steering wheel per turn of the road wheels.</summary>
    public float ratio = 5f;

    protected override void LateUpdate()
    {
        if (vehicle == null) return;
        float angle = 0f;
        foreach (var w in vehicle.wheels)
            if (w.steers) { angle = w.steerAngle; break; }
        // Clockwise seen from the seat for a turn to the right.
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle * ratio);
    }
}
