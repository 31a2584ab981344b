/*
 * Runs whole buses through the physics and checks what builds up over many frames: rest on a
 * slope, trigger events, repeatability, switches and trailer coupling. Most tests lay the ground
 * first, place a bus, let it settle and then change one thing at a time. Small listener components
 * record events that would otherwise leave no trace. The repeatability test differs in that it
 * builds its own runtime for each run.
 */
using Kerbside.driving;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.shared;

namespace Kerbside.Tests.driving;

public class VehicleBehaviourTests : DrivingFixture
{
    [Fact]
    public void Parked_on_a_slope_with_the_engine_off_it_neither_slides_nor_jitters()
    {
        FlatGround(tiltDegrees: 5f);
        var bus = SettledBus(new Vector3(0, 0.4f, 0));
        bus.StopEngine();
        // Two seconds pass with the engine off before the reference position is taken, so the last
        // settling is not counted as sliding.
        Step(120);
        var start = bus.transform.position;
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 180; i++)
        {
            Step();
            // Tracks the extremes over all 180 frames, because a bus that bobs and comes back
            // would pass the comparison of start and end.
            low = MathF.Min(low, bus.transform.position.Y);
            high = MathF.Max(high, bus.transform.position.Y);
        }
        Assert.True(Vector3.Distance(start, bus.transform.position) < 0.01f, $"moved {Vector3.Distance(start, bus.transform.position)} m in 3 s");
        Assert.True(high - low < 0.002f, $"bobbed {high - low} m");
    }

    [Fact]
    public void A_bus_held_kinematic_in_a_bay_keeps_hearing_the_bay_and_hears_it_go_when_moved_out()
    {
        FlatGround();
        var corner = new GameObject("corner");
        corner.transform.position = new Vector3(0, 1, -30);
        corner.AddComponent(new BoxCollider { size = new Vector3(4, 2, 4), isTrigger = true });
        var bay = corner.AddComponent(new TriggerCount());
        var bus = SettledBus();
        var busSide = bus.gameObject.AddComponent(new TriggerCount());

        // The function is asked again each frame: the bus cruises towards -Z at about 12 km/h
        // until its origin reaches the corner at z -30, then gets full reverse input, which brakes
        // it there.
        Drive(bus, 40f, () => bus.transform.position.Z > -30f ? Cruise(bus, 12f)() : -1f);
        Assert.True(bay.Stays > 0 && bay.Entered.Contains(SceneNames.BodyTag));

        // Held as a bay holds it, then put back along its path as the rewind does.
        bus.Body!.isKinematic = true;
        // The count is taken after the bus becomes kinematic, so the stays that follow come from
        // the held bus.
        int before = bay.Stays;
        Step(30); // 25 fixed steps
        Assert.True(bay.Stays - before >= 25, $"{bay.Stays - before} stays while held");
        // Puts the bus 40 m from the corner in one move, so the exits must come from the changed
        // overlap and not from driving out.
        bus.transform.position = new Vector3(0, bus.transform.position.Y, 10);
        Step(3);
        // Both lists are sorted because exits may come in another order than entries; what matters
        // is that each entry has its exit.
        Assert.Equal(bay.Entered.OrderBy(t => t), bay.Left.OrderBy(t => t));
        Assert.Equal(busSide.Entered.Count, busSide.Left.Count);
        Assert.Contains("corner", busSide.Entered);
    }

    sealed class TriggerCount : Behaviour
    {
        public readonly List<string> Entered = new(), Left = new();
        public int Stays;
        /// <summary>
        /// Records the tag when there is one and the name otherwise. The bay therefore lists the
        /// body by its tag, while the bus lists the untagged corner as "corner". OnTriggerExit must
        /// use the same rule for the two lists to match.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Entered.Add(other.CompareTag(GameObject.Untagged) ? other.name : other.tag);
        protected internal override void OnTriggerStay(Collider other) => Stays++;
        protected internal override void OnTriggerExit(Collider other) => Left.Add(other.CompareTag(GameObject.Untagged) ? other.name : other.tag);
    }

    [Fact]
    public void A_scripted_run_repeats_exactly()
    {
        // Holds everything a run depends on: a fresh runtime with a fixed seed, its own physics
        // world and inputs worked out from the frame number. Being static, it cannot read the
        // test's own state.
        static string Run()
        {
            using var runtime = new EngineRuntime(new EngineOptions { Seed = 7, Headless = true });
            runtime.Physics = new PhysicsWorld(runtime);
            FlatGround();
            var crates = Enumerable.Range(0, 6).Select(i =>
            {
                var crate = new GameObject("crate");
                // Stacks the six crates in three columns and two rows. Crate 4 has column 1 and
                // row 1, so it stands at x 0 and y 1.51, and the 1.01 spacing leaves a slight gap
                // between rows.
                crate.transform.position = new Vector3(-1.5f + i % 3 * 1.5f, 0.5f + i / 3 * 1.01f, -25f);
                crate.AddComponent(new BoxCollider());
                return crate.AddComponent(new Rigidbody { mass = 80f });
            }).ToArray();
            var bus = VehicleBuilder.BoxBus("bus", new Vector3(0, 0.3f, 0));
            for (int frame = 0; frame < 900; frame++)
            {
                // Time comes from the frame counter and not from a clock, so both runs get
                // identical inputs.
                float t = frame / 60f;
                bus.Vertical = t < 9f ? 1f : -1f;
                bus.Horizontal = MathF.Sin(t * 0.7f) * 0.6f;
                bus.HandBrake = t is > 6f and < 6.5f;
                runtime.Tick(1f / 60f);
            }
            // HashCode is seeded anew for each process, so the value is good for comparing two
            // runs here but cannot be stored as an expected result. It covers exact positions and
            // rotations, so the smallest difference shows.
            var hash = new HashCode();
            foreach (var t in crates.Select(c => c.transform).Append(bus.transform))
            {
                hash.Add(t.position);
                hash.Add(t.rotation);
            }
            return $"{hash.ToHashCode():X8} bus at {bus.transform.position}";
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Switches_reach_the_lamps_the_trailer_hitch_and_the_camera_set()
    {
        FlatGround();
        var bus = VehicleBuilder.BoxBus("bus", new Vector3(0, 0.3f, 0));
        var beam = new GameObject("HeadlampL");
        beam.transform.SetParent(bus.transform, worldPositionStays: false);
        var light = beam.AddComponent(new Light { type = LightType.Spot, enabled = false });
        // The lamp is built by hand and has to be listed among the beams for the switches to reach
        // it.
        bus.lights!.beams.Add(light);

        bus.LowBeams = true;
        Assert.True(light.enabled);
        float lowRange = light.range;
        bus.HighBeams = true;
        Assert.True(light.range > lowRange);
        bus.LowBeams = bus.HighBeams = false;
        Assert.False(light.enabled);

        bus.TrailerAttached = true; // no trailer: only the switch moves
        Assert.True(bus.TrailerAttached);
        Assert.Null(bus.GetComponent<BallJoint>());

        var trailer = new GameObject("trailer");
        trailer.transform.position = new Vector3(0, 1, 12);
        trailer.AddComponent(new BoxCollider { size = new Vector3(2.4f, 2, 8) });
        bus.trailer = trailer.AddComponent(new Rigidbody { mass = 3000f });
        bus.TrailerAttached = true;
        Step(2);
        // Coupling shows in isConnected and not in the joint's presence: after uncoupling below,
        // the component is still there but disconnected.
        Assert.True(bus.GetComponent<BallJoint>()!.isConnected);
        bus.TrailerAttached = false;
        Step(2);
        Assert.False(bus.GetComponent<BallJoint>()!.isConnected);

        Step(1);
        var views = bus.cameras!.views;
        Assert.Equal(new[] { true, false, false }, views.Select(v => v.activeSelf));
        bus.NextCamera();
        Assert.Equal(new[] { false, true, false }, views.Select(v => v.activeSelf));
        bus.NextCamera();
        // With three views, this third call goes from the last one back to the first.
        bus.NextCamera();
        Assert.Equal(new[] { true, false, false }, views.Select(v => v.activeSelf));
    }

    [Fact]
    public void A_coupled_trailer_follows_the_hitch_and_an_uncoupled_one_stays_put()
    {
        FlatGround();
        var bus = SettledBus();
        var trailer = VehicleBuilder.Trailer(bus);
        Step(60);
        // Where the trailer rests after a second of settling, used both to show that it stays put
        // and later that it was towed.
        var parked = trailer.transform.position;
        Drive(bus, 3f, 0.5f);
        Assert.True(Vector3.Distance(parked, trailer.transform.position) < 0.05f, "the uncoupled trailer rolled");

        // Back where it stood, then couple: the hitch and the trailer's drawbar must stay together.
        bus.transform.SetPositionAndRotation(new Vector3(0, 0.3f, 0), Quaternion.Identity);
        // The bus was moved while still rolling; without clearing its speed it would drift from
        // the hitch before the trailer is coupled.
        bus.Body!.velocity = Vector3.Zero;
        Step(60);
        bus.TrailerAttached = true;
        // Stores the hitch's position in the trailer's own space at the moment of coupling. The
        // gap is therefore 0 at first, and any later distance means the joint has let the two
        // drift apart.
        var drawbar = trailer.transform.InverseTransformPoint(bus.transform.TransformPoint(bus.hitch));
        float Gap() => Vector3.Distance(bus.transform.TransformPoint(bus.hitch), trailer.transform.TransformPoint(drawbar));
        // Steers as well as drives, so the joint is tested while the trailer swings and not just
        // in a straight pull.
        Drive(bus, 10f, 0.6f, 0.3f);
        Assert.True(Vector3.Distance(parked, trailer.transform.position) > 20f, "the trailer did not come along");
        // The distance check above rules out the case where neither vehicle moved and the gap
        // stayed small for that reason.
        Assert.InRange(Gap(), 0f, 0.1f);
    }
}
