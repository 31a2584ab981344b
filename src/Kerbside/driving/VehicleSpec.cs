using Kerbside.Engine.Rendering;

namespace Kerbside.driving;

/// <summary>
/// Measurements of a vehicle for <see cref="VehicleBuilder"/>. The defaults are a 12 m city bus:
/// 12 t, 6 m wheelbase, 2.55 m wide, rear-wheel drive. <see cref="FromModel"/> measures a model.
/// </summary>
public sealed class VehicleSpec
{
    /// <summary>One wheel: the model's child of that name (if any) and where its centre sits on the ground plane.</summary>
    public readonly record struct Mount(string Name, float X, float Z, bool Front);

    public float mass = 12_000f;
    /// <summary>Body box (width, height, length), its centre along the body, and its underside above the road.</summary>
    public Vector3 bodySize = new(2.55f, 2.9f, 11.8f);
    public float bodyCentreZ;
    public float bodyClearance = 0.35f;
    /// <summary>Centre of mass above the road; low, as the engine and chassis sit low.</summary>
    public float centreOfMassHeight = 1.05f;
    public float wheelRadius = 0.5f;
    public Mount[] wheels =
    {
        new("WheelFL", -1.05f, -3f, true), new("WheelFR", 1.05f, -3f, true),
        new("WheelRL", -1.05f, 3f, false), new("WheelRR", 1.05f, 3f, false),
    };
    /// <summary>Where a trailer couples, in the vehicle's local space (behind the rear bumper).</summary>
    public Vector3 hitch = new(0f, 0.6f, 6.2f);
    /// <summary>The driver's eye, in the vehicle's local space, and which way it looks: a little down, at the near road.</summary>
    public Vector3 driverEye = new(-0.65f, 2.35f, -4.9f);
    public Quaternion driverLook = Rotations.Euler(-8f, 0f, 0f);

    /// <summary>Where the chase view sits, in the heading frame (z back): above the roof, a few lengths of car behind the rear.</summary>
    public Vector3 ChaseOffset => new(0f, bodyClearance + bodySize.Y + 1.3f, bodyCentreZ + bodySize.Z * 0.5f + 7.5f);

    /// <summary>The high view: well above, and far enough back that a long bus fits in the picture.</summary>
    public Vector3 HighOffset => new(0f, 22f, bodyCentreZ + bodySize.Z * 0.5f + 10f);

    public static VehicleSpec Bus() => new();

    /// <summary>
    /// Reads a model built to the bus conventions (origin on the ground, facing -Z, wheel
    /// children "Wheel" + F/M/R + L/R at their centres, a "Body" renderer): wheel places, wheel
    /// size and body box. Whatever is missing keeps the default bus's value.
    /// </summary>
    public static VehicleSpec FromModel(GameObject model, float mass = 12_000f)
    {
        var spec = new VehicleSpec { mass = mass };
        var mounts = new List<Mount>();
        foreach (var t in model.transform.Descendants())
        {
            var n = t.name;
            if (n.Length != 7 || !n.StartsWith("Wheel", StringComparison.Ordinal) || "FMR".IndexOf(n[5]) < 0 || "LR".IndexOf(n[6]) < 0) continue;
            var p = model.transform.InverseTransformPoint(t.position);
            mounts.Add(new Mount(n, p.X, p.Z, n[5] == 'F'));
            spec.wheelRadius = MathF.Max(p.Y, 0.2f);
        }
        if (mounts.Count >= 3 && mounts.Any(m => m.Front) && mounts.Any(m => !m.Front)) spec.wheels = mounts.ToArray();

        if (model.transform.FindDeep("Body")?.gameObject.GetComponent<MeshRenderer>() is { mesh: not null } body)
        {
            var b = body.bounds;
            var min = model.transform.InverseTransformPoint(b.Min);
            var max = model.transform.InverseTransformPoint(b.Max);
            var size = Vector3.Abs(max - min);
            if (size.X > 0.5f && size.Y > 0.5f && size.Z > 1f)
            {
                spec.bodySize = size;
                spec.bodyCentreZ = (min.Z + max.Z) * 0.5f;
                spec.bodyClearance = MathF.Max(MathF.Min(min.Y, max.Y), 0.15f);
                spec.hitch = new Vector3(0f, 0.6f, MathF.Max(min.Z, max.Z) + 0.4f);
                spec.driverEye = new Vector3(-size.X * 0.25f, spec.bodyClearance + 1.9f, MathF.Min(min.Z, max.Z) + 1.2f);
            }
        }
        // A model that knows where its driver sits says so.
        if (model.transform.FindDeep("DriverEye") is { } eye)
        {
            spec.driverEye = model.transform.InverseTransformPoint(eye.position);
            spec.driverLook = Quaternion.Inverse(model.transform.rotation) * eye.rotation;
        }
        return spec;
    }
}
