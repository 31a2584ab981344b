using Kerbside.Engine.Physics;
using Kerbside.shared;

namespace Kerbside.driving;

/// <summary>
/// Where a vehicle will go over the next <see cref="Length"/> metres if the steering stays as it is, worked out
/// from its own driving model: the point between its fixed axles rolls without sliding sideways and the
/// vehicle turns about it by the steering's tangent over the wheelbase. A coupled trailer is pulled (or pushed)
/// by its hitch and turns about its own axle. Filled in place; nothing is allocated after the first call.
/// </summary>
public sealed class SweptPath
{
    public const float Length = 10f;
    /// <summary>Points along each line, the first at the vehicle as it stands, then every half metre.</summary>
    public const int Samples = 21;
    public const int LineCount = 8;
    const int StepsPerSample = 5;
    const float StepLength = Length / ((Samples - 1) * StepsPerSample);

    readonly Vector3[] points = new Vector3[LineCount * Samples];
    VehiclePhysics? measured;
    Footprint body;
    Rigidbody? measuredTrailer;
    Footprint trailerBody;
    Vector3 trailerAxle;
    float pivot;


    /// <summary>What the vehicle's motion has shown of how it turns; fed by <see cref="Observe"/>.</summary>
    public TurnCalibration Calibration { get; } = new();

    /// <summary>Call once a frame while the vehicle is in play, so the path learns how it really turns.</summary>
    public void Observe(VehiclePhysics vehicle, float dt) => Calibration.Observe(vehicle, dt);

    /// <summary>True when the last prediction went backwards.</summary>
    public bool Reversing { get; private set; }
    /// <summary>True when the last prediction had a trailer, so its lines are filled.</summary>
    public bool HasTrailer { get; private set; }

    public Vector3 Point(SweptLine line, int sample) => points[(int)line * Samples + sample];

    /// <summary>Predicts the way <paramref name="vehicle"/> is going: backwards while it reverses, else forwards.</summary>
    public void Predict(VehiclePhysics vehicle) => Predict(vehicle, vehicle.IsReversing);

    public void Predict(VehiclePhysics vehicle, bool reversing)
    {
        Measure(vehicle);
        Reversing = reversing;
        var t = vehicle.transform;
        var f = FlatDirection(t.forward);
        var (pivotZ, curvature) = Calibration.Apply(vehicle);
        pivot = pivotZ;
        var p = Flat(t.position) + f * -pivotZ;
        float step = reversing ? -StepLength : StepLength;
        float y = GroundHeight(vehicle);

        var trailer = vehicle.CoupledTrailer;
        HasTrailer = trailer != null && MeasureTrailer(trailer);
        Vector2 axle = default;
        float trailerArm = 0f;
        var hitch = new Vector2(vehicle.hitch.X, vehicle.hitch.Z - pivotZ);
        if (HasTrailer)
        {
            axle = Flat(trailer!.transform.TransformPoint(trailerAxle));
            trailerArm = MathF.Max(Vector2.Distance(At(p, f, hitch), axle), 0.5f);
        }

        for (int sample = 0; ; sample++)
        {
            Record(sample, p, f, y);
            if (HasTrailer) RecordTrailer(sample, At(p, f, hitch), axle, y);
            if (sample == Samples - 1) break;
            for (int k = 0; k < StepsPerSample; k++)
            {
                float turn = curvature * step;
                p += Turned(f, turn * 0.5f) * step;
                f = Turned(f, turn);
                if (!HasTrailer) continue;
                // The trailer's axle rolls only along the trailer: it follows the hitch at the same distance.
                var h = At(p, f, hitch);
                var towards = h - axle;
                float d = towards.Length();
                if (d > 1e-4f) axle = h - towards * (trailerArm / d);
            }
        }
    }

    void Record(int sample, Vector2 rearAxle, Vector2 f, float y)
    {
        Put(SweptLine.RearAxle, sample, At(rearAxle, f, new Vector2(0, measured!.RearAxleZ - pivot)), y);
        var (min, max) = (body.Min, body.Max);
        float z0 = min.Y - pivot, z1 = max.Y - pivot;
        Put(SweptLine.FrontLeft, sample, At(rearAxle, f, new Vector2(min.X, z0)), y);
        Put(SweptLine.FrontRight, sample, At(rearAxle, f, new Vector2(max.X, z0)), y);
        Put(SweptLine.RearRight, sample, At(rearAxle, f, new Vector2(max.X, z1)), y);
        Put(SweptLine.RearLeft, sample, At(rearAxle, f, new Vector2(min.X, z1)), y);
    }

    void RecordTrailer(int sample, Vector2 hitch, Vector2 axle, float y)
    {
        var towards = hitch - axle;
        var f = towards.LengthSquared() > 1e-8f ? Vector2.Normalize(towards) : new Vector2(0, -1);
        Put(SweptLine.TrailerAxle, sample, axle, y);
        float back = trailerBody.Max.Y - trailerAxle.Z;
        Put(SweptLine.TrailerRearLeft, sample, At(axle, f, new Vector2(trailerBody.Min.X - trailerAxle.X, back)), y);
        Put(SweptLine.TrailerRearRight, sample, At(axle, f, new Vector2(trailerBody.Max.X - trailerAxle.X, back)), y);
    }

    void Put(SweptLine line, int sample, Vector2 at, float y) => points[(int)line * Samples + sample] = new Vector3(at.X, y, at.Y);

    /// <summary>A point given in the vehicle's own terms (x right, z back, from <paramref name="origin"/>) on the ground.</summary>
    static Vector2 At(Vector2 origin, Vector2 forward, Vector2 local) => origin + Right(forward) * local.X - forward * local.Y;

    static Vector2 Right(Vector2 f) => new(-f.Y, f.X);

    static Vector2 Turned(Vector2 f, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return f * cos + Right(f) * sin;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    static Vector2 FlatDirection(Vector3 v)
    {
        var flat = Flat(v);
        return flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : new Vector2(0, -1);
    }

    static float GroundHeight(VehiclePhysics vehicle)
    {
        float sum = 0f;
        int n = 0;
        foreach (var w in vehicle.wheels)
        {
            if (!w.grounded) continue;
            sum += w.hit.point.Y;
            n++;
        }
        return n > 0 ? sum / n : vehicle.transform.position.Y;
    }

    void Measure(VehiclePhysics vehicle)
    {
        if (ReferenceEquals(measured, vehicle)) return;
        measured = vehicle;
        body = Footprint.Of(vehicle.gameObject);
    }

    bool MeasureTrailer(Rigidbody trailer)
    {
        if (!ReferenceEquals(measuredTrailer, trailer))
        {
            measuredTrailer = trailer;
            trailerBody = Footprint.Of(trailer.gameObject);
            trailerAxle = trailer.GetComponent<TrailerPhysics>()?.AxleLocal ?? new Vector3(0, 0, trailerBody.Max.Y - 1.5f);
        }
        return true;
    }

    /// <summary>The body's box seen from above, in the vehicle's space: X across, Y along (local Z).</summary>
    readonly record struct Footprint(Vector2 Min, Vector2 Max)
    {
        public static Footprint Of(GameObject root)
        {
            var t = root.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i);
                if (!child.gameObject.CompareTag(SceneNames.BodyTag)) continue;
                if (child.gameObject.GetComponent<BoxCollider>() is not { isTrigger: false } box) continue;
                var centre = child.localPosition + box.center;
                var half = box.size * 0.5f;
                return new Footprint(new Vector2(centre.X - half.X, centre.Z - half.Z), new Vector2(centre.X + half.X, centre.Z + half.Z));
            }
            return new Footprint(new Vector2(-1.25f, -6f), new Vector2(1.25f, 6f));
        }
    }
}
