/*
 * Checks when the view over the parking bay can be reached, when it comes and goes by itself, and
 * what it frames. Scene builds the stops and the camera, starts the route and takes the bus's
 * camera rig; StandBack then parks the bus a given distance from the first bay. From there the
 * tests press the camera key, show the view directly or drive the bus, and look at what the rig
 * and the bay camera report. The framing test projects the corners of bay and bus to the screen.
 */
using Kerbside.driving;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.shared;

namespace Kerbside.Tests.gameplay;

/// <summary>The view over the bay: reached by the camera key within 30 m, by itself when reversing if the player wants, and framing the bay and the bus.</summary>
public class BayCameraTests : BayFixture
{
    BayCamera bayCamera = null!;
    VehicleCameraRig rig = null!;

    /// <summary>
    /// Has to run before anything else uses bayCamera or rig, which are null until then. A test
    /// that changes a setting does so before calling it.
    /// </summary>
    void Scene(int model = 0)
    {
        Build(stops: 2, model);
        bayCamera = BayCamera.Create(new Camera { fieldOfView = 60f });
        StartRoute();
        rig = Bus.GetComponent<VehiclePhysics>()!.cameras!;
    }

    void StandBack(float metres)
    {
        var fit = Bays[0].GetComponent<ParkingBayFit>()!;
        Park(Bays[0], along: metres);
        Step(2);
        // Confirms that the parking gave the distance asked for, measured on the ground from the
        // bus's middle to the bay's centre within 0.3 m, so the reach tests rest on a true figure.
        Assert.Equal(metres + 0f, Vector3.Distance(Flat(Bus.transform.TransformPoint(fit.MiddleLocal)), Flat(fit.Centre)), 0.3f);
    }

    List<GameObject> ViewsTheKeyGives()
    {
        var seen = new List<GameObject>();
        // One press more than there are views goes past a full round, whichever view was showing
        // at the start. The count is read again on each pass, so the limit follows the list if its
        // length changes.
        for (int press = 0; press < rig.views.Count + 1; press++)
        {
            rig.NextCamera();
            Step();
            seen.Add(rig.CurrentView!);
        }
        return seen;
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(29f, true)]
    [InlineData(34f, false)]
    public void The_camera_key_reaches_the_bay_view_only_within_thirty_metres(float metres, bool reached)
    {
        Scene();
        StandBack(metres);
        Assert.Equal(reached, ViewsTheKeyGives().Contains(bayCamera.view!));
    }

    [Fact]
    public void Driving_out_of_reach_gives_the_screen_back()
    {
        Scene();
        StandBack(10f);
        rig.ShowView(bayCamera.view!);
        Step();
        Assert.True(bayCamera.IsShowing);
        StandBack(40f);
        // Moving the bus from 10 m to 40 m takes it past the thirty-metre reach while the bay view
        // is on screen.
        Step();
        Assert.False(bayCamera.IsShowing);
        Assert.NotSame(bayCamera.view, rig.CurrentView);
        Assert.True(rig.CurrentView!.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reversing_near_the_bay_brings_it_up_by_itself_only_if_the_player_wants_and_driving_on_hands_back(bool wanted)
    {
        GameSettings.BayCameraWhenReversing.Value = wanted;
        Scene();
        StandBack(12f);
        var before = rig.CurrentView;
        var bus = Bus.GetComponent<VehiclePhysics>()!;
        bus.HandBrake = false;
        // Holds the pedal back until reverse engages, for at most 120 frames; the five further
        // steps let the view respond.
        for (int frame = 0; frame < 120 && !bus.IsReversing; frame++) { bus.Vertical = -1f; Step(); }
        Step(5);
        Assert.Equal(wanted, bayCamera.IsShowing);

        if (wanted)
        {
            // The player takes another view while still reversing: it stays theirs.
            rig.NextCamera();
            StepSeconds(0.5f);
            Assert.True(bus.IsReversing);
            Assert.False(bayCamera.IsShowing);
            // Puts the first view back, so the closing check can expect the same view in both
            // cases.
            rig.ShowView(before!);
        }

        bus.Vertical = 1f;
        // The margin of 1.5 s beyond HandBackAfter leaves time for the bus to stop rolling back
        // and move forward.
        StepSeconds(BayCamera.HandBackAfter + 1.5f);
        Assert.False(bayCamera.IsShowing);
        Assert.Same(before, rig.CurrentView);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(1, 18f)]
    [InlineData(2, 25f)]
    public void It_frames_the_whole_bay_and_the_whole_bus_clear_of_the_driving_screen_with_the_bays_front_at_the_top(int model, float metresBack)
    {
        Scene(model);
        StandBack(metresBack);
        rig.ShowView(bayCamera.view!);
        Step(2);
        var camera = bayCamera.view!.GetComponent<Camera>()!;
        var fit = Bays[0].GetComponent<ParkingBayFit>()!;
        var bay = Bays[0].transform;
        var points = new List<Vector3>();
        // In the bay's own space Z runs from 0 at the front to Length at the back, and X half the
        // width either way. The order matters: points 0 and 3 are the front and back of the same
        // side, compared at the end.
        foreach (var (x, z) in new[] { (-1f, 0f), (1f, 0f), (1f, 1f), (-1f, 1f) })
            points.Add(bay.TransformPoint(new Vector3(x * fit.Width / 2, 0, z * fit.Length)));
        var hull = Bus.transform.Find(SceneNames.BodyCollider)!;
        var box = hull.gameObject.GetComponent<BoxCollider>()!;
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            points.Add(hull.TransformPoint(box.center + new Vector3(x * box.size.X / 2, 0, z * box.size.Z / 2)));
        var (left, top, right, bottom) = BayCamera.Clear;
        foreach (var p in points)
        {
            var s = camera.WorldToScreenPoint(p);
            // Clear holds fractions of a 1280 by 720 screen, so 0.25 across would be pixel 320. Z
            // above 0 means the point is in front of the camera; one behind it could still project
            // inside the rectangle.
            Assert.True(s.Z > 0f && s.X > left * 1280f && s.X < right * 1280f && s.Y > top * 720f && s.Y < bottom * 720f, $"{p} is at {s} on the screen");
        }
        // Screen Y grows downward, so the smaller value is nearer the top.
        Assert.True(camera.WorldToScreenPoint(points[0]).Y < camera.WorldToScreenPoint(points[3]).Y, "the bay's front end is at the top");
        Assert.True(camera.transform.position.Y <= BayCamera.MaxHeight + 0.01f, "under the minimap's marks");
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
