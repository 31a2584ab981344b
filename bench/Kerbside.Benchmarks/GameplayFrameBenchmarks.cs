using BenchmarkDotNet.Attributes;
using Kerbside.driving;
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
/// Headless frames of the gameplay scene while the trip autopilot plays a whole trip, as the
/// game's --demo does: stops, passengers and traffic, physics, every component and the interface's
/// input pass, no drawing. Each iteration loads the scene afresh and plays the trip from its start;
/// the figure is per frame. A bus that stands still for longer than any stop takes stops the run,
/// so the benchmark never times a stuck bus.
/// </summary>
[MemoryDiagnoser]
[IterationCount(8)]
[WarmupCount(1)]
public class GameplayFrameBenchmarks
{
    /// <summary>Frames one iteration drives: the first minute and more of the trip of seed 7, its first stops among them.</summary>
    public const int RouteFrames = 4000;
    const float LongestStandSeconds = 30f;

    EngineRuntime? runtime;
    VehiclePhysics bus = null!;
    Kerbside.gameplay.TripAutopilot pilot = null!;
    Vector3 lastMoved;
    float lastMovedAt;
    string dataDir = null!;

    /// <summary>With the ads manager of the first scene alive (service started, a banner up, no full-window ad).</summary>
    [Params(false, true)]
    public bool AdsManagerAlive;

    [IterationSetup]
    public void LoadRoute()
    {
        Close();
        dataDir = Path.Combine(Path.GetTempPath(), "kerbside-bench-" + Guid.NewGuid().ToString("N"));
        runtime = GameLauncher.CreateRuntime(new LaunchOptions { DataDirectory = dataDir, Headless = true, Seed = 7 });
        runtime.Preferences!.SetInt("toturial", 2);
        runtime.Input = new InputSystem(new ScriptedInputBackend());
        SceneCatalog.RegisterAll(runtime.Scenes);
        GlobalConstant.CarIndex = 0;
        runtime.Scenes.LoadNow(SceneCatalog.Gameplay);
        if (AdsManagerAlive)
        {
            runtime.Preferences.SetInt("isConsentYes", 1);
            AdsSetup.Build("", m => m.UseAppOpenAd = false);
        }
        new GameObject("DemoDrive").AddComponent(new DemoDrive());
        for (int i = 0; i < 10; i++) runtime.Tick(HeadlessHost.FrameSeconds);
        if (AdsManagerAlive)
        {
            for (int i = 0; i < 90; i++) runtime.Tick(HeadlessHost.FrameSeconds);
            Kerbside.Engine.Ads.AdEventThread.WaitIdle();
            if (Kerbside.ads.AdsManager.Instance is not { IsBannerAdShowing: true })
                throw new InvalidOperationException("The ads manager did not start and show its banner.");
        }
        bus = GameObject.FindObjectOfType<VehiclePhysics>() ?? throw new InvalidOperationException("The gameplay scene placed no bus.");
        pilot = bus.GetComponent<Kerbside.gameplay.TripAutopilot>() ?? throw new InvalidOperationException("The demo put no autopilot on the bus.");
        lastMoved = bus.transform.position;
        lastMovedAt = Time.time;
        // The last scene's garbage goes now, not in the middle of the timed frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [Benchmark(OperationsPerInvoke = RouteFrames)]
    public void GameplayFrame()
    {
        for (int i = 0; i < RouteFrames; i++)
        {
            runtime!.Tick(HeadlessHost.FrameSeconds);
            var at = bus.transform.position;
            if (Vector3.DistanceSquared(at, lastMoved) > 1f)
            {
                lastMoved = at;
                lastMovedAt = Time.time;
            }
            else if (Time.time - lastMovedAt > LongestStandSeconds)
                throw new InvalidOperationException($"The bus has stood at {at} for {LongestStandSeconds} s (frame {i}, {pilot}): the benchmark would time a parked bus.");
        }
        if (pilot.Leg == 0)
            throw new InvalidOperationException($"After {RouteFrames} frames the bus has not served its first stop ({pilot}): it is not driving the route.");
    }

    [GlobalCleanup]
    public void Close()
    {
        if (runtime == null) return;
        runtime.Dispose();
        runtime = null;
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
