/*
 * Compares the lines SweptPath predicts with the track the physics bodies really leave. A test
 * builds a bus, with or without a trailer, and hands it to DriveAndCompare, which lets the path
 * observe the rolling bus, predicts once, then drives on with the same steering and pedal. Where
 * reads the real points off the bodies, using Box for their corners, and the results are sampled
 * at half-metre marks of rear axle travel. The tests then put a limit on the worst distance
 * between the two.
 */
using Kerbside.driving;
using Kerbside.Engine.Physics;
using Kerbside.scenes.town;
using Kerbside.shared;

namespace Kerbside.Tests.driving;

/// <summary>The path a vehicle is shown against where it really goes, driven at a fixed steering for ten metres.</summary>
public class SweptPathTests : DrivingFixture
{
    const float Pace = 5f;

    /// <summary>
    /// xUnit makes a new instance for each case, so the ground is laid afresh and must be there
    /// before a bus is built to settle on it.
    /// </summary>
    public SweptPathTests() => FlatGround();

    public static TheoryData<int, float, bool> Buses()
    {
        var data = new TheoryData<int, float, bool>();
        for (int model = 0; model < FleetBuilder.Count; model++)
        {
            // Three rows per model: full right and a slight left in reverse, then full left going
            // forward.
            data.Add(model, 1f, true);
            data.Add(model, -0.4f, true);
            data.Add(model, -1f, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void Every_bus_goes_where_its_path_says_within_thirty_centimetres(int model, float steering, bool reversing)
    {
        var (template, mass) = FleetBuilder.Models[model];
        var bus = VehicleBuilder.FromTemplate(template, new Vector3(0, 0.3f, 0), 0f, mass);
        Step(60);
        float worst = DriveAndCompare(bus, null, steering, reversing);
        Assert.True(worst < 0.3f, $"{template.Name}: {worst:0.00} m off");
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(-0.2f, true)]
    [InlineData(-0.8f, false)]
    public void A_coupled_trailer_goes_where_its_path_says_within_thirty_centimetres(float steering, bool reversing)
    {
        var bus = SettledBus();
        var trailer = VehicleBuilder.Trailer(bus);
        bus.TrailerAttached = true;
        Step(30);
        // Pulled straight first, so the trailer stands in line as it would after driving up.
        Drive(bus, 3f, Cruise(bus, Pace));
        float worst = DriveAndCompare(bus, trailer, steering, reversing);
        Assert.True(worst < 0.3f, $"{worst:0.00} m off");
    }

    /// <summary>
    /// Rolls the vehicle at a walking pace with the wheel held, takes the path it is shown, drives on until its
    /// rear axle has gone ten metres and gives the worst miss of any line at any half metre.
    /// </summary>
    float DriveAndCompare(VehiclePhysics bus, TrailerPhysics? trailer, float steering, bool reversing)
    {
        var path = new SweptPath();
        Action observe = () => path.Observe(bus, FrameTime);
        // Proportional pedal towards Pace in km/h: at 3 km/h it gives (5 - 3) * 0.3 = 0.6, and at
        // 5 or above it gives 0. The sign is turned for reversing, where a negative pedal drives
        // the bus back.
        Func<float> pedal = () => (reversing ? -1f : 1f) * Math.Clamp((Pace - bus.SpeedKmh) * 0.3f, 0f, 1f);
        // A second of full brake pedal gets reverse engaged before the gentler pedal takes over;
        // the gear is asserted below, ahead of the prediction.
        if (reversing) Drive(bus, 1f, -1f, steering, observe);
        Drive(bus, 4f, pedal, steering, observe);
        Assert.Equal(reversing, bus.IsReversing);
        path.Predict(bus);
        Assert.Equal(trailer != null, path.HasTrailer);

        // Without a trailer the arrays stop just before TrailerAxle, so the bus's lines must come
        // before the trailer's in SweptLine. RearAxle must be 0, since index 0 measures the
        // distance travelled.
        int lines = trailer != null ? SweptPath.LineCount : (int)SweptLine.TrailerAxle;
        var real = new Vector3[lines, SweptPath.Samples];
        var previous = Where(bus, trailer, lines);
        for (int line = 0; line < lines; line++) real[line, 0] = previous[line];
        float travelled = 0f;
        int next = 1;
        // Thirty seconds of frames is the upper limit, so a bus that stands still ends the loop
        // instead of hanging the test.
        for (int frame = 0; frame < 60 * 30 && next < SweptPath.Samples; frame++)
        {
            Drive(bus, FrameTime, pedal, steering);
            var now = Where(bus, trailer, lines);
            float stepped = Flat(now[0] - previous[0]).Length();
            // A loop rather than an if, because one frame may pass more than one half-metre mark.
            for (; next < SweptPath.Samples && travelled + stepped >= next * 0.5f; next++)
            {
                // Finds where within the frame the mark was passed. With 0.96 m travelled, a step
                // of 0.08 m and the mark at 1.0 m, t is 0.04 / 0.08 = 0.5, halfway between the two
                // positions.
                float t = (next * 0.5f - travelled) / MathF.Max(stepped, 1e-6f);
                for (int line = 0; line < lines; line++) real[line, next] = Vector3.Lerp(previous[line], now[line], t);
            }
            travelled += stepped;
            previous = now;
        }
        // Fails if time ran out first, as unfilled samples would otherwise be compared as zero
        // vectors.
        Assert.Equal(SweptPath.Samples, next);

        float worst = 0f;
        for (int line = 0; line < lines; line++)
            for (int s = 0; s < SweptPath.Samples; s++)
                worst = MathF.Max(worst, Flat(path.Point((SweptLine)line, s) - real[line, s]).Length());
        return worst;
    }

    /// <summary>The real points the lines follow, in <see cref="SweptLine"/> order: read off the bodies as they stand.</summary>
    static Vector3[] Where(VehiclePhysics bus, TrailerPhysics? trailer, int lines)
    {
        var at = new Vector3[lines];
        var t = bus.transform;
        at[(int)SweptLine.RearAxle] = t.TransformPoint(new Vector3(0, 0, bus.RearAxleZ));
        // Vehicles face -Z, so min.Z is the front end and max.Z the rear.
        var (min, max) = Box(bus.gameObject);
        at[(int)SweptLine.FrontLeft] = t.TransformPoint(new Vector3(min.X, 0, min.Z));
        at[(int)SweptLine.FrontRight] = t.TransformPoint(new Vector3(max.X, 0, min.Z));
        at[(int)SweptLine.RearRight] = t.TransformPoint(new Vector3(max.X, 0, max.Z));
        at[(int)SweptLine.RearLeft] = t.TransformPoint(new Vector3(min.X, 0, max.Z));
        if (trailer == null) return at;
        var tt = trailer.transform;
        var (tmin, tmax) = Box(trailer.gameObject);
        at[(int)SweptLine.TrailerAxle] = tt.TransformPoint(trailer.AxleLocal);
        at[(int)SweptLine.TrailerRearLeft] = tt.TransformPoint(new Vector3(tmin.X, 0, tmax.Z));
        at[(int)SweptLine.TrailerRearRight] = tt.TransformPoint(new Vector3(tmax.X, 0, tmax.Z));
        return at;
    }

    static (Vector3 min, Vector3 max) Box(GameObject root)
    {
        foreach (var box in root.GetComponentsInChildren<BoxCollider>())
            if (!box.isTrigger && box.gameObject.CompareTag(SceneNames.BodyTag))
            {
                // Only the local position is added, so the result is in the root's space as long
                // as the box's object sits directly under the root, unturned and unscaled.
                var centre = box.transform.localPosition + box.center;
                return (centre - box.size / 2, centre + box.size / 2);
            }
        throw new InvalidOperationException("no body box");
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
