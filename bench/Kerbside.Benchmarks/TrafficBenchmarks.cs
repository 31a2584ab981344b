using BenchmarkDotNet.Attributes;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Physics;
using Kerbside.models;
using Kerbside.scenes.city;
using Kerbside.scenes.town;
using Kerbside.traffic;

namespace Kerbside.Benchmarks;

/// <summary>
/// One fixed step of the gameplay town with its still scenery and a growing number of traffic cars,
/// spread evenly round every block's lap: the cars' look ahead, their kinematic moves and the physics
/// step. The rows should grow in step with the number of cars.
/// </summary>
[MemoryDiagnoser]
public class TrafficBenchmarks
{
    EngineRuntime runtime = null!;

    [Params(20, 100, 400, 1000)]
    public int Cars { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new EngineRuntime(new EngineOptions { Headless = true, Seed = 1 });
        runtime.Physics = new PhysicsWorld(runtime);
        var city = GameplayScene.City;
        CityBuilder.Build(city, 20261222);
        var laps = TrafficLanes.AllLoops(city).Select(l => new LanePath(l)).ToList();
        var parent = new GameObject("Traffic");
        int perLap = (Cars + laps.Count - 1) / laps.Count;
        for (int i = 0; i < Cars; i++)
        {
            var path = laps[i % laps.Count];
            float start = i / laps.Count * path.Length / perLap;
            path.Sample(start, out var position, out var heading);
            var car = GameObject.Instantiate(TrafficCarModel.Car(i), position, Rotations.LookRotation(heading, System.Numerics.Vector3.UnitY), parent.transform);
            car.AddComponent(new TrafficCar { path = path, distance = start, cruiseSpeed = 8f + i % 4, length = TrafficCarModel.Length });
        }
        for (int i = 0; i < 250; i++) runtime.Tick(0.02f); // moving, warmed up, pools grown
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>A frame of exactly one fixed step.</summary>
    [Benchmark]
    public void TrafficStep() => runtime.Tick(0.02f);
}
