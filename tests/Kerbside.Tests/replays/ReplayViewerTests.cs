/*
 * Checks the replay viewer on a trip that is really driven and saved first. Each test calls Trip,
 * which records a short demo drive and returns the saved file, then Watch, which opens that file
 * in the viewer and prepares the whole of it before handing it back. From there the tests seek,
 * play, change speed or switch camera, step some frames, and compare the transforms of the bus and
 * the replay camera. A step must follow a seek or a change of view before anything is read.
 */
using Kerbside.Engine.Input;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.replays;
using Kerbside.scenes;
using Kerbside.shared;

namespace Kerbside.Tests.replays;

/// <summary>
/// The viewer plays a trip through and then shows any moment of it: the world held still and posed as it was at
/// that moment, exactly, wherever the seek lands and however often; at a quarter of the speed or four times; from
/// each of its cameras.
/// </summary>
public class ReplayViewerTests : TripTaker
{
    /// <summary>
    /// The drive ends at the first moment when a stop has been served and a fare paid, so the
    /// replay holds movement, a stop and a payment. It fails if that takes more than 150 s of game
    /// time.
    /// </summary>
    string Trip()
    {
        Kerbside.Engine.Storage.Preferences.SetInt("toturial", 2);
        var game = Start(6, 0, demo: true);
        var handler = game.levels[6].GetComponent<levelHandler>()!;
        Until(() => handler.StopsServed >= 1 && game.FaresPaid >= 1, 150f, "served at the first stop");
        return Leave();
    }

    [Fact]
    public void A_seek_shows_the_world_as_it_was_at_that_moment_and_comes_back_exactly()
    {
        var viewer = Watch(Trip());
        var header = Read(ReplayRequest.File!).Header;
        var bus = PlayerBus.Current!.transform;
        Assert.Equal(header.Frames, viewer.Frames);
        viewer.Seek(viewer.Length);
        Step();
        // This pose is kept as the reference. After seeks to the start and the middle, the last
        // assertion compares it with no tolerance, so any drift from seeking back and forth fails
        // the test.
        var atEnd = (bus.position, bus.rotation);

        viewer.Seek(0);
        Step();
        var atStart = bus.position;
        var spawn = GameManager.Instance!.levels[6].transform.Find(SceneNames.Spawn)!.position;
        Assert.True(Vector3.Distance(atStart, spawn) < 1f, $"at the start the bus stands at {atStart}, its spawn is {spawn}");
        viewer.Seek(viewer.Length / 2);
        Step();
        Assert.True(Vector3.Distance(bus.position, atStart) > 5f, "half way through, the bus has not moved from the start");
        viewer.Seek(viewer.Length);
        Step();
        Assert.Equal(atEnd, (bus.position, bus.rotation));
    }

    [Fact]
    public void The_world_stands_still_while_paused_and_plays_at_the_chosen_speed()
    {
        var viewer = Watch(Trip());
        var bus = PlayerBus.Current!.transform;
        Assert.True(bus.gameObject.isFrozen);
        Assert.True(((PhysicsWorld)Runtime.Physics!).Paused);

        viewer.Seek(10);
        viewer.PlayPause(); // it plays from the start; now it is paused
        Assert.False(viewer.Playing);
        var held = bus.position;
        StepSeconds(1f);
        Assert.Equal(held, bus.position);
        Assert.Equal(10, viewer.Playhead, 3);

        // Each entry starts from the speed the one before left, so the order matters: no step
        // keeps ×1, two steps up reach ×4, and four steps down from there reach ×0.25.
        foreach (var (steps, speed) in new[] { (0, 1f), (2, 4f), (-4, 0.25f) })
        {
            for (int i = 0; i < Math.Abs(steps); i++) { if (steps > 0) viewer.Faster(); else viewer.Slower(); }
            Assert.Equal(speed, viewer.Speed);
            double from = viewer.Playhead;
            viewer.PlayPause();
            StepSeconds(1f);
            viewer.PlayPause();
            // One second of frames must move the playhead by the speed itself, within 0.02 s:
            // between 3.98 and 4.02 s at ×4, between 0.23 and 0.27 s at ×0.25.
            Assert.True(Math.Abs(viewer.Playhead - from - speed) < 0.02, $"at ×{speed} a second played {viewer.Playhead - from} s");
        }
    }

    [Fact]
    public void Each_camera_sees_the_bus_its_own_way()
    {
        var viewer = Watch(Trip());
        var bus = PlayerBus.Current!.transform;
        var lens = GameObject.Find("ReplayCamera")!.transform;
        viewer.Seek(viewer.Length * 0.8);
        var seen = new Dictionary<ReplayView, Vector3>();
        foreach (var view in Enum.GetValues<ReplayView>())
        {
            viewer.SetView(view);
            Step(30);
            seen[view] = lens.position;
        }
        float Distance(ReplayView v) => Vector3.Distance(seen[v], bus.position);
        Assert.True(Distance(ReplayView.Driver) < 8f, $"the driver's view is {Distance(ReplayView.Driver)} m from the bus");
        Assert.True(seen[ReplayView.Bay].Y > bus.position.Y + 10f, "the bay view is not high over the bay");
        Assert.True(Distance(ReplayView.Chase) is > 8f and < 30f);
        // A view added to the enum with a place of its own would make this five and fail.
        Assert.Equal(4, seen.Values.Distinct().Count());

        // The loop left the viewer on the last view of the enum; one tap of C has to bring it to
        // Chase.
        Keys.Tap(Key.C);
        Step(2);
        Assert.Equal(ReplayView.Chase, viewer.View);

        // Behind the bus and from over the bay the whole of it stands above the controls along the foot.
        var camera = lens.gameObject.GetComponent<Kerbside.Engine.Rendering.Camera>()!;
        // Screen Y grows downwards, so this is the top edge of the controls, and the largest Y
        // among the projected points is the lowest the bus reaches.
        float foot = GameObject.Find("ReplayCanvas")!.transform.FindDeep("Controls")!.gameObject.GetComponent<Kerbside.Engine.Interface.RectTransform>()!.GetScreenRect().Y;
        foreach (var view in new[] { ReplayView.Chase, ReplayView.Bay })
        {
            viewer.SetView(view);
            Step(150);
            // The corners of each mesh's local bounds go through its renderer's matrix into the
            // world and then to pixels. The boxes enclose the meshes, so the check is a little
            // stricter than the visible shape.
            var points = bus.gameObject.GetComponentsInChildren<Kerbside.Engine.Rendering.MeshRenderer>()
                .Where(r => r.mesh != null)
                .SelectMany(r => Corners(r.mesh!.bounds).Select(c => camera.WorldToScreenPoint(Vector3.Transform(c, r.transform.localToWorldMatrix))))
                .ToList();
            Assert.True(points.Max(p => p.Y) < foot, $"{view}: the bus reaches down to {points.Max(p => p.Y)} px, the controls start at {foot} px");
            Assert.True(points.Min(p => p.Y) > 0, $"{view}: the bus reaches up to {points.Min(p => p.Y)} px");
        }
    }

    static IEnumerable<Vector3> Corners(Kerbside.Engine.Rendering.RenderBounds b)
    {
        // The three low bits of i choose Min or Max for X, Y and Z: 0 gives Min on each axis, and
        // 5 (binary 101) gives Max.X, Min.Y, Max.Z.
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
    }
}
