using Kerbside.Engine.Interface;
using Kerbside.gameplay;
using Kerbside.replays;
using Kerbside.shared;

namespace Kerbside.Tests.replays;

/// <summary>
/// The best kept trip of the route in the same bus drives beside the player: a see-through copy with nothing to
/// knock against, setting off when the player does and following the recorded path, and at each stop it is told
/// how far ahead of it or behind it the player is. The setting turns it off.
/// </summary>
public class GhostTests : TripTaker
{
    const int Route = 4, Bus = 1;
    const long BestStop = 2500;

    // A best trip of its own making: it waits at the spawn for a second, then goes 3 m every 10 steps straight ahead.
    GhostPath SaveBest()
    {
        var spawn = Runtime.Scenes.Find(Kerbside.scenes.SceneCatalog.Gameplay) != null ? SpawnOf(Route) : Vector3.Zero;
        var samples = new List<GhostSample>();
        for (int step = 0; step <= 4000; step += TripRecorder.GhostEvery)
            samples.Add(new GhostSample(step, spawn + new Vector3(0, 0, -0.3f * Math.Max(0, step - 50)), 0f));
        var body = ReplayFileTests.Body();
        new ReplayLibrary(ReplaysFolder).Save(
            ReplayFileTests.Header(Route, Bus, TripOutcome.Completed, seconds: 80) with { Paint = 1 },
            new ReplayBody { Clock = body.Clock, Tape = body.Tape, Frames = body.Frames, Ghost = samples, StopSteps = [BestStop] });
        return new GhostPath(samples);
    }

    Vector3 SpawnOf(int route)
    {
        var game = Start(route, Bus, demo: false);
        var spawn = game.levels[route].transform.Find(SceneNames.Spawn)!.position;
        Runtime.Scenes.LoadNow(Kerbside.scenes.SceneCatalog.Menu);
        return spawn;
    }

    [Fact]
    public void The_ghost_sets_off_with_the_player_follows_its_path_and_says_the_lead_at_each_stop()
    {
        Kerbside.Engine.Storage.Preferences.SetInt("toturial", 2);
        var path = SaveBest();
        var game = Start(Route, Bus, demo: true);
        var ghost = GameObject.FindObjectOfType<GhostBus>()!;
        Until(() => ghost.Look != null, 5f, "the ghost out");
        Assert.Empty(ghost.Look!.GetComponentsInChildren<Kerbside.Engine.Physics.Collider>(includeInactive: true));
        var renderers = ghost.Look.GetComponentsInChildren<Kerbside.Engine.Rendering.MeshRenderer>();
        Assert.All(renderers, r => Assert.True(r.sharedMaterial.isTransparent));
        // Standing on the player's bus at the start, it is all but gone, so it never veils the bus being driven.
        Assert.All(renderers, r => Assert.InRange(r.sharedMaterial.color.A / 255f, 0f, GhostBus.NearAlpha + 0.02f));

        var bus = PlayerBus.Current!.GetComponent<Kerbside.driving.VehiclePhysics>()!;
        Until(() => bus.SpeedKmh > GhostBus.SetOffKmh, 10f, "rolling");
        long setOff = Runtime.Time.FixedSteps;
        StepSeconds(4f);
        double ghostStep = path.SetOff + (Runtime.Time.FixedSteps - setOff);
        Assert.True(Vector3.Distance(path.At(ghostStep).Position, ghost.Look.transform.position) < 0.5f,
            $"the ghost is at {ghost.Look.transform.position}, its path at {path.At(ghostStep).Position}");
        // Far ahead now, it is drawn at its full see-through strength.
        Assert.True(Vector3.Distance(ghost.Look.transform.position, bus.transform.position) > GhostBus.FadeMetres);
        Assert.All(renderers, r => Assert.Equal(GhostBus.Alpha, r.sharedMaterial.color.A / 255f, 0.01f));

        var handler = game.levels[Route].GetComponent<levelHandler>()!;
        Until(() => handler.StopsServed >= 1, 150f, "served at the first stop");
        Step();
        double driven = Runtime.Time.FixedSteps - setOff;
        Assert.NotNull(ghost.LastBehind);
        Assert.True(Math.Abs(ghost.LastBehind!.Value - (driven - (BestStop - path.SetOff)) * TimeState.FixedStep) < 0.1f, $"lead {ghost.LastBehind}");
        var pill = GameObject.Find("HUD")!.transform.Find("GhostTiming")!;
        // The trip-start card holds the top of the screen after the first stop: the word waits for it to go.
        Assert.True(game.TripStartPopUp!.activeInHierarchy);
        Assert.False(pill.gameObject.activeSelf);
        Until(() => !game.TripStartPopUp.activeInHierarchy, 10f, "the trip-start card closed");
        Step();
        Assert.True(pill.gameObject.activeSelf);
        Assert.Equal(GhostBus.Words(ghost.LastBehind.Value), pill.Find("Words")!.gameObject.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(-1.44f, "1.4 s ahead of your best trip")]
    [InlineData(2f, "2.0 s behind your best trip")]
    [InlineData(0.02f, "Level with your best trip")]
    public void The_lead_is_said_in_tenths_of_a_second(float behind, string words) => Assert.Equal(words, GhostBus.Words(behind));

    [Fact]
    public void With_the_setting_off_no_ghost_drives()
    {
        Kerbside.Engine.Storage.Preferences.SetInt("toturial", 2);
        SaveBest();
        GameSettings.Ghost.Value = false;
        Start(Route, Bus, demo: true);
        StepSeconds(3f);
        Assert.Null(GameObject.FindObjectOfType<GhostBus>()!.Look);
        Assert.Null(GameObject.Find("Ghost(Clone)"));
    }
}
