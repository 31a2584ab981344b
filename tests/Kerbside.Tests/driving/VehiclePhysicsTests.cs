/*
 * Drives buses over flat ground with fixed or computed pedals and checks speed, gear, stopping,
 * reversing, turning and the engine switch. Drive calls a lambda after each frame, which notes the
 * moment something first happens in a float that starts as NaN. Event times and distances are then
 * asserted once the drive is over. Forward is -Z, so a bus going ahead has a falling Z.
 */
using Kerbside.driving;

namespace Kerbside.Tests.driving;

public class VehiclePhysicsTests : DrivingFixture
{
    public VehiclePhysicsTests() => FlatGround();

    [Fact]
    public void Full_throttle_reaches_fifty_in_eight_to_ten_seconds_and_tops_out_near_eighty()
    {
        var bus = SettledBus();
        float elapsed = 0f, toFifty = float.NaN;
        Drive(bus, 45f, 1f, each: () =>
        {
            elapsed += FrameTime;
            // The NaN check keeps the first crossing. If 50 km/h is never reached the value stays
            // NaN, which fails the range check below.
            if (float.IsNaN(toFifty) && bus.SpeedKmh >= 50f) toFifty = elapsed;
        });
        Assert.InRange(toFifty, 8f, 10f);
        Assert.InRange(bus.SpeedKmh, 76f, 82f);
        Assert.Equal("6", bus.Gear);
        Assert.True(bus.transform.position.Z < -500f, "the bus drives toward its forward, -Z");
    }

    [Fact]
    public void Braking_stops_the_bus_then_holding_the_brake_backs_it_up_and_the_throttle_goes_forward_again()
    {
        var bus = SettledBus();
        Drive(bus, 6f, 1f);
        Assert.InRange(bus.SpeedKmh, 30f, 50f);

        float startZ = bus.transform.position.Z;
        float stoppedZ = float.NaN;
        // The position is taken when gear R first shows, so the distance covers the braking and
        // the wait before reverse engages.
        Drive(bus, 6f, -1f, each: () => { if (float.IsNaN(stoppedZ) && bus.Gear == "R") stoppedZ = bus.transform.position.Z; });
        Assert.InRange(startZ - stoppedZ, 5f, 25f);
        Assert.Equal("R", bus.Gear);
        Assert.True(bus.ForwardSpeed < -1f, $"backing up at {bus.ForwardSpeed} m/s");
        // Walking pace, as a real bus backs up.
        Assert.InRange(bus.SpeedKmh, 5f, 8f);

        Drive(bus, 6f, 1f);
        Assert.NotEqual("R", bus.Gear);
        Assert.True(bus.ForwardSpeed > 1f);
    }

    [Fact]
    public void Braking_to_a_stop_stands_still_with_a_true_speed_reading_and_reverse_engages_once_the_brake_is_held_a_moment()
    {
        var bus = SettledBus();
        Drive(bus, 4f, 1f);
        float stoppedAt = float.NaN, reverseAt = float.NaN, elapsed = 0f, worstReading = 0f, worstMismatch = 0f;
        var last = bus.transform.position;
        Drive(bus, 3f, -1f, each: () =>
        {
            elapsed += FrameTime;
            var now = bus.transform.position;
            // Speed from the ground covered in one frame, independent of the bus's own reading:
            // 0.01 m in 1/60 s is 0.6 m/s, or 2.16 km/h.
            float measured = new Vector2(now.X - last.X, now.Z - last.Z).Length() / FrameTime * 3.6f;
            last = now;
            if (float.IsNaN(stoppedAt) && MathF.Abs(bus.ForwardSpeed) < 0.4f) stoppedAt = elapsed;
            if (!float.IsNaN(stoppedAt) && float.IsNaN(reverseAt) && bus.Gear == "R") reverseAt = elapsed;
            // Readings are compared from 0.1 s after the stop, leaving out the last of the slowing
            // down. Since reverseAt is set just above, the frame in which R appears is already
            // left out.
            if (!float.IsNaN(stoppedAt) && float.IsNaN(reverseAt) && elapsed > stoppedAt + 0.1f)
            {
                worstReading = MathF.Max(worstReading, bus.SpeedKmh);
                worstMismatch = MathF.Max(worstMismatch, MathF.Abs(bus.SpeedKmh - measured));
            }
        });
        // If the bus never stopped or never took reverse, the difference is NaN and the check
        // fails.
        Assert.InRange(reverseAt - stoppedAt, 0.35f, 0.5f);
        Assert.InRange(worstReading, 0f, 1.5f);     // standing on the brake reads (about) nothing
        Assert.InRange(worstMismatch, 0f, 1f);      // and what it reads is what the bus does

        // Braking to a stop and letting go: it stays in a forward gear, stands and reads 0.
        var other = SettledBus(new Vector3(20f, 0f, 0f));
        Drive(other, 4f, 1f);
        Drive(other, 0.1f, -1f);
        // Brakes one frame at a time, so the pedal is let go as soon as the speed is under 0.4
        // m/s. Holding it longer would engage reverse, and the check for gear 1 would fail.
        for (int i = 0; i < 200 && MathF.Abs(other.ForwardSpeed) >= 0.4f; i++) Drive(other, FrameTime, -1f);
        Drive(other, 2f, 0f);
        Assert.Equal("1", other.Gear);
        Assert.True(MathF.Round(other.SpeedKmh) == 0f, $"reads {other.SpeedKmh} km/h standing");
    }

    public static TheoryData<int> Fleet()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Kerbside.scenes.town.FleetBuilder.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Fleet))]
    public void Every_bus_stops_from_15_kmh_within_half_its_length_and_backs_up_at_walking_pace_soon_after(int model)
    {
        var (template, mass) = Kerbside.scenes.town.FleetBuilder.Models[model];
        var bus = VehicleBuilder.FromTemplate(template, new Vector3(0, 0.3f, 0), 0f, mass);
        Step(60);
        float length = bus.transform.Find(Kerbside.shared.SceneNames.BodyCollider)!.gameObject.GetComponent<Kerbside.Engine.Physics.BoxCollider>()!.size.Z;
        // Ten seconds gives the cruise pedal time to bring the speed close to 15 km/h; the
        // stopping distance means nothing unless the next check holds.
        Drive(bus, 10f, Cruise(bus, 15f));
        Assert.InRange(bus.SpeedKmh, 14f, 16f);

        float from = bus.transform.position.Z, stoppedAfter = float.NaN, elapsed = 0f, reverseAfter = float.NaN;
        Drive(bus, 4f, -1f, each: () =>
        {
            elapsed += FrameTime;
            // Distance is start minus current Z because the bus moves toward -Z. The limit of 0.05
            // m/s is tighter than the 0.4 used elsewhere, so nearly all of the roll is counted.
            if (float.IsNaN(stoppedAfter) && MathF.Abs(bus.ForwardSpeed) < 0.05f) stoppedAfter = from - bus.transform.position.Z;
            if (float.IsNaN(reverseAfter) && bus.Gear == "R") reverseAfter = elapsed;
        });
        Assert.True(stoppedAfter <= length / 2f, $"stopped {stoppedAfter:0.0} m on, over half of {length:0.0} m");
        Assert.True(reverseAfter < 1.2f, $"reverse after {reverseAfter:0.00} s on the brake");
        Assert.InRange(bus.SpeedKmh, 5f, 8f);
    }

    [Theory]
    [InlineData(1f)]    // right: clockwise seen from above, so the yaw angle falls
    [InlineData(-1f)]   // left: counterclockwise, it rises
    public void Steering_turns_the_way_the_wheel_is_turned_round_a_kerb_circle_of_about_eleven_metres(float steering)
    {
        var bus = SettledBus();
        Drive(bus, 3f, Cruise(bus, 8f));
        float startYaw = Rotations.YawOf(bus.transform.forward);
        Drive(bus, 1f, Cruise(bus, 8f), steering);
        // Wraps the difference into -180 to 180: from 170° to -170° is -340°, which becomes 20°.
        // Without it, a small turn across the seam would look like almost a full circle.
        float turned = MathF.IEEERemainder(Rotations.YawOf(bus.transform.forward) - startYaw, 360f);
        Assert.True(MathF.Sign(turned) == -MathF.Sign(steering) && MathF.Abs(turned) > 5f, $"turned {turned}°");

        // Once round at walking pace: the outer front wheel draws the kerb-to-kerb turning circle.
        var outerFront = new Vector3(-steering * 1.05f, 0, -3.25f);
        var points = new List<Vector3>();
        // The outer wheel is on the side away from the turn: steering 1 is right, so its local X
        // is -1.05, the left side.
        Drive(bus, 30f, Cruise(bus, 8f), steering, () => points.Add(bus.transform.TransformPoint(outerFront)));
        // The mean of points spread evenly round a circle is its centre, so the drive has to cover
        // about a whole lap. Thirty seconds at 8 km/h is about 67 m; a short arc would pull the
        // mean toward itself and spoil the radius.
        var centre = points.Aggregate(Vector3.Zero, (a, p) => a + p) / points.Count;
        float radius = points.Average(p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(centre.X, centre.Z)));
        Assert.InRange(radius, 10f, 12f);
    }

    [Fact]
    public void A_stopped_engine_does_not_drive_and_starting_it_does()
    {
        var bus = SettledBus();
        bus.StopEngine();
        Drive(bus, 3f, 1f);
        Assert.False(bus.IsEngineRunning);
        // With the engine stopped the gear reads N even though full throttle is held.
        Assert.Equal("N", bus.Gear);
        Assert.True(bus.SpeedKmh < 0.5f);

        bus.StartEngine();
        Drive(bus, 3f, 1f);
        Assert.True(bus.IsEngineRunning);
        Assert.True(bus.SpeedKmh > 5f);
    }
}
