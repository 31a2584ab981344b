using BenchmarkDotNet.Attributes;
using Kerbside.driving;
using Kerbside.gameplay;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Timing;
using Kerbside.player_data;
using Kerbside.scenes;
using Kerbside.scenes.town;
using System.Numerics;

namespace Kerbside.Benchmarks;

/// <summary>
/// Headless frames of the gameplay scene while the trip autopilot plays a whole trip, as the game's
/// --demo does: driving among the traffic, parking at every stop, passengers off and on, fares, the
/// trip-end popup; physics, every component and the interface's input pass, no drawing. Each
/// iteration loads the scene afresh and plays until the demo ends the game; the figure is per frame.
/// A bus that stands still for long, or a trip that ends far from its usual length, stops the run,
/// so the benchmark never times a parked bus.
/// </summary>
[MemoryDiagnoser]
[IterationCount(8)]
[WarmupCount(1)]
public class GameplayFrameBenchmarks
{
    /// <summary>Frames the trip of seed 7 (route 6, three stops) takes from the scene's tenth frame to the demo's end.</summary>
    public const int TripFrames = 7402;
    /// <summary>Longer than any stop's alighting and boarding.</summary>
    const float LongestStandSeconds = 40f;

    HeadlessGame? game;
    VehiclePhysics bus = null!;
    TripAutopilot pilot = null!;
    Vector3 lastMoved;
    float lastMovedAt;

    /// <summary>With the ads manager of the first scene alive (service started, a banner up, no full-window ad).</summary>
    [Params(false, true)]
    public bool AdsManagerAlive;

    [IterationSetup]
    public void LoadRoute()
    {
        Close();
        game = new HeadlessGame();
        var runtime = game.Runtime;
        runtime.Preferences!.SetInt("toturial", 2);
        SceneCatalog.RegisterAll(runtime.Scenes);
        GlobalConstant.CarIndex = 0;
        runtime.Scenes.LoadNow(SceneCatalog.Gameplay);
        if (AdsManagerAlive)
        {
            runtime.Preferences.SetInt("isConsentYes", 1);
            AdsSetup.Build("", m => m.UseAppOpenAd = false);
        }
        new GameObject("DemoDrive").AddComponent(new DemoDrive());
        game.Tick(10);
        if (AdsManagerAlive)
        {
            game.Tick(90);
            Kerbside.Engine.Ads.AdEventThread.WaitIdle();
            if (Kerbside.ads.AdsManager.Instance is not { IsBannerAdShowing: true })
                throw new InvalidOperationException("The ads manager did not start and show its banner.");
        }
        bus = GameObject.FindObjectOfType<VehiclePhysics>() ?? throw new InvalidOperationException("The gameplay scene placed no bus.");
        pilot = bus.GetComponent<TripAutopilot>() ?? throw new InvalidOperationException("The demo put no autopilot on the bus.");
        lastMoved = bus.transform.position;
        lastMovedAt = Time.time;
        // The last scene's garbage goes now, not in the middle of the timed frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [Benchmark(OperationsPerInvoke = TripFrames)]
    public void GameplayFrame()
    {
        int frames = 0;
        var runtime = game!.Runtime;
        while (!runtime.App.QuitRequested)
        {
            runtime.Tick(HeadlessHost.FrameSeconds);
            frames++;
            var at = bus.transform.position;
            if (Vector3.DistanceSquared(at, lastMoved) > 1f)
            {
                lastMoved = at;
                lastMovedAt = Time.time;
            }
            else if (Time.time - lastMovedAt > LongestStandSeconds && !pilot.Finished)
                throw new InvalidOperationException($"The bus has stood at {at} for {LongestStandSeconds} s (frame {frames}, {pilot}): the benchmark would time a parked bus.");
            if (frames > TripFrames * 2)
                throw new InvalidOperationException($"The trip has not ended after {frames} frames ({pilot}).");
        }
        if (Math.Abs(frames - TripFrames) > TripFrames / 20)
            throw new InvalidOperationException($"The trip took {frames} frames, not about {TripFrames}: set TripFrames to it, so the figure stays per frame.");
        LastTripFrames = frames;
    }

    /// <summary>How many frames the last trip took, for finding <see cref="TripFrames"/> again after the game changes.</summary>
    public int LastTripFrames { get; private set; }

    [GlobalCleanup]
    public void Close()
    {
        if (game == null) return;
        game.Dispose();
        game = null;
    }
}
