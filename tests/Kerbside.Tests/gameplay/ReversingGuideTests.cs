/*
 * Drives a bus backwards or slowly forwards near a bay and checks whether the guide shows, then
 * compares its mesh with the path it reports. Scene has to run first, since it fills the guide and
 * bus fields that Reverse, Roll and the checks use. Settings are written before Scene, and Park
 * sets the starting distance before the bus moves.
 */
using Kerbside.driving;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.shared;

namespace Kerbside.Tests.gameplay;

/// <summary>When the guide is on the road, and that it lies where the path says.</summary>
public class ReversingGuideTests : BayFixture
{
    ReversingGuide guide = null!;
    VehiclePhysics bus = null!;

    void Scene()
    {
        Build(stops: 2);
        guide = ReversingGuide.Create();
        StartRoute();
        bus = Bus.GetComponent<VehiclePhysics>()!;
    }

    void Reverse()
    {
        bus.HandBrake = false;
        // Full reverse is asked for again before each step, for at most 120 frames, and the loop
        // ends as soon as the bus reports reversing.
        for (int frame = 0; frame < 120 && !bus.IsReversing; frame++) { bus.Vertical = -1f; Step(); }
        Step(3);
        Assert.True(bus.IsReversing);
    }

    void Roll(float kmh, float seconds = 3f)
    {
        bus.HandBrake = false;
        // Throttle follows the missing speed: for 5 km/h it is 1 at rest (1.5 clamped), 0.3 at 4
        // km/h and 0 from 5 km/h up, so Roll never asks for reverse.
        for (int frame = 0; frame < seconds * 60; frame++) { bus.Vertical = Math.Clamp((kmh - bus.SpeedKmh) * 0.3f, 0f, 1f); Step(); }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Reversing_shows_the_guide_unless_it_is_switched_off(bool on, bool shown)
    {
        GameSettings.ReversingGuide.Value = on;
        Scene();
        Park(Bays[0], along: 20f);
        Reverse();
        Assert.Equal(shown, guide.Showing);
    }

    // Metres behind the bay, the pace held, whether the slow guide near a bay is wanted: shown or not.
    [Theory]
    [InlineData(14f, 5f, true, true)]
    [InlineData(14f, 5f, false, false)]
    [InlineData(14f, 16f, true, false)]
    [InlineData(45f, 5f, true, false)]
    public void Driving_forward_shows_it_only_slowly_near_the_bay_and_if_the_player_wants(float behind, float kmh, bool wanted, bool shown)
    {
        GameSettings.BayGuide.Value = wanted;
        Scene();
        // The extra metres make up for the run itself: 16 km/h is about 4.4 m/s, so 2.5 s cover at
        // most some 11 m of the 12 added.
        Park(Bays[0], along: behind + (kmh > 10f ? 12f : 1f));
        Roll(kmh, kmh > 10f ? 2.5f : 1f);
        Assert.Equal(shown, guide.Showing);
    }

    [Fact]
    public void The_strip_lies_on_the_road_along_the_path_and_goes_while_the_bus_is_held()
    {
        Scene();
        Park(Bays[0], along: 20f);
        bus.Horizontal = 0.6f;
        Reverse();
        var mesh = guide.GetComponent<MeshRenderer>()!.mesh!;
        var path = guide.Path;
        for (int line = 0; line < (int)SweptLine.TrailerAxle; line++)
            for (int s = 0; s < SweptPath.Samples; s++)
            {
                // Each sample has two neighbouring vertices, one per edge, stored line after line,
                // so their mean must lie on the path, 0.05 m up.
                int v = (line * SweptPath.Samples + s) * 2;
                var middle = (mesh.Positions[v] + mesh.Positions[v + 1]) / 2;
                Assert.Equal(0f, Vector3.Distance(middle, path.Point((SweptLine)line, s) + new Vector3(0, 0.05f, 0)), 3);
            }
        Assert.True(mesh.bounds.Contains(path.Point(SweptLine.RearAxle, SweptPath.Samples - 1) + new Vector3(0, 0.05f, 0)));
        // No trailer: its lines are folded away.
        int trailer = (int)SweptLine.TrailerAxle * SweptPath.Samples * 2;
        // Both edges at one point give the strip no width, so nothing of it can be seen.
        Assert.Equal(mesh.Positions[trailer], mesh.Positions[trailer + 1]);

        // Held as a completed bay holds it.
        Bus.GetComponent<TimeBody>()!.enabled = false;
        Bus.GetComponent<Rigidbody>()!.isKinematic = true;
        Step();
        Assert.False(guide.Showing);
    }
}
