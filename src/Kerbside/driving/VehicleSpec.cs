namespace Kerbside.driving;

/// <summary>
/// Measurements of a vehicle for <see cref="VehicleBuilder"/>. The defaults are a 12 m city bus:
/// 12 t, 6 m wheelbase, 2.55 m wide, rear-wheel drive.
/// </summary>
public sealed class VehicleSpec
{
    public float mass = 12_000f;
    /// <summary>Body box (width, height, length) and the height of its underside above the road.</summary>
    public Vector3 bodySize = new(2.55f, 2.9f, 11.8f);
    public float bodyClearance = 0.35f;
    /// <summary>Centre of mass above the road; low, as the engine and chassis sit low.</summary>
    public float centreOfMassHeight = 1.05f;
    /// <summary>Axle positions along the body (forward is -Z) and half the track.</summary>
    public float frontAxleZ = -3.25f;
    public float rearAxleZ = 2.75f;
    public float halfTrack = 1.05f;
    public float wheelRadius = 0.5f;
    /// <summary>Names of the model's wheel children: front left, front right, rear left, rear right.</summary>
    public string[] wheelNames = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };
    /// <summary>Where a trailer couples, in the vehicle's local space (behind the rear bumper).</summary>
    public Vector3 hitch = new(0f, 0.6f, 6.2f);
    /// <summary>The driver's eye, in the vehicle's local space.</summary>
    public Vector3 driverEye = new(-0.65f, 2.35f, -4.9f);

    public static VehicleSpec Bus() => new();
}
