using BenchmarkDotNet.Attributes;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.scenes.town;
using System.Numerics;

namespace Kerbside.Benchmarks;

/// <summary>
/// Headless frames of the gameplay scene at a stop: the bus parked in the first bay of route 1,
/// the traffic going round it, and four passengers walking over and boarding. Each iteration loads
/// the scene, parks the bus, waits for boarding to open and the next bay to spawn its passengers,
/// and times the frames of the walk that follow; spawning and the load are not timed.
/// </summary>
[MemoryDiagnoser]
[IterationCount(8)]
[WarmupCount(1)]
public class StopFrameBenchmarks
{
    /// <summary>Frames timed per iteration: two seconds of the walk, all four still on their way.</summary>
    public const int WalkFrames = 120;

    HeadlessGame? headless;

    [IterationSetup]
    public void ParkAtTheFirstStop()
    {
        Close();
        headless = new HeadlessGame();
        var runtime = headless.Runtime;
        runtime.Preferences!.SetInt("toturial", 2);
        runtime.Scenes.Register(GameplayScene.Name, 2, () => GameplayScene.Build(g => { g.IsTest = true; g.testlevel = 0; g.testVehicle = 0; }));
        GlobalConstant.CarIndex = 0;
        runtime.Scenes.LoadNow(GameplayScene.Name);
        Tick(10);

        var game = GameManager.Instance ?? throw new InvalidOperationException("No level controller.");
        var route = game.levels[0].GetComponent<levelHandler>()!;
        // Exactly four wait at stop 1.
        foreach (var waiting in GameObject.FindObjectsOfType<passengerMoveAndSite>()) GameObject.Destroy(waiting.gameObject);
        route.pasangerOnStop.Clear();
        route.temoPassenger.Clear();
        route.pasangerOnStop.Add(4);
        for (int j = 0; j < 4; j++)
        {
            var spot = route.positions[j];
            var passenger = GameObject.Instantiate(route.characterPrefebs[j % route.characterPrefebs.Length], spot.position, spot.rotation);
            passenger.GetComponent<passengerMoveAndSite>()!.levelhandler = route;
            route.temoPassenger.Add(passenger);
        }

        var bay = route.levelParking[0].GetComponent<ParkingBayFit>()!;
        var bus = game.vehicles[0];
        GameObject.FindObjectOfType<MobileInputManager>()!.enabled = false;
        bus.transform.SetPositionAndRotation(bay.ParkedPosition + new Vector3(0, 0.3f, 0), bay.transform.rotation);
        bus.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        for (int i = 0; i < 60 * 10 && !GlobalConstant.sitInBus; i++) Tick(1);
        if (!GlobalConstant.sitInBus) throw new InvalidOperationException("Boarding never opened: the bus did not complete the bay.");
        // A second after boarding opens the next bay is shown and its passengers spawn: not timed.
        var next = route.levelParking[1].GetComponent<ParkingManager>();
        for (int i = 0; i < 60 * 3 && ParkingManager.Instance != next; i++) Tick(1);
        Tick(5);
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [Benchmark(OperationsPerInvoke = WalkFrames)]
    public void StopFrame()
    {
        Tick(WalkFrames);
        if (GlobalConstant.tempPassangerSit >= 4)
            throw new InvalidOperationException("Everyone sat down inside the timed frames: the benchmark timed a stop with nobody walking.");
    }

    void Tick(int frames) => headless!.Tick(frames);

    [GlobalCleanup]
    public void Close()
    {
        if (headless == null) return;
        headless.Dispose();
        headless = null;
        GlobalConstant.ResetForNewRun();
    }
}
