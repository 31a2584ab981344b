using BenchmarkDotNet.Attributes;
using Kerbside.driving;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Physics;
using System.Numerics;

namespace Kerbside.Benchmarks;

/// <summary>
/// One fixed step of a city-sized world: the bus and 20 cars driving on raycast wheels, one merged
/// ground, 300 building blocks, a town's worth of street props and 60 trigger volumes (bays and pickups).
/// Covers the vehicles' FixedUpdate, the Jitter2 step, pose sync and the trigger pass. The three town
/// sizes (861, 1,847 and 3,813 still colliders) should cost about the same: still scenery is free.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    EngineRuntime runtime = null!;
    PhysicsWorld world = null!;
    Rigidbody bus = null!;

    [Params(560, 1546, 3512)]
    public int Props { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new EngineRuntime(new EngineOptions { Headless = true, Seed = 1 });
        world = new PhysicsWorld(runtime);
        runtime.Physics = world;

        Static("ground", new Vector3(0, -0.5f, 0), new Vector3(1200, 1, 1200));
        var random = new Random(5);
        for (int i = 0; i < 300; i++)
        {
            float x = (i % 20 - 10) * 50f, z = (i / 20 - 7.5f) * 50f;
            Static("building", new Vector3(x + 20f, 10f, z + 20f), new Vector3(18f + random.Next(8), 20f, 18f + random.Next(8)));
        }
        // As in the town, each prop sits two levels down, in a lot of a block.
        Transform? block = null, lot = null;
        for (int i = 0; i < Props; i++)
        {
            if (i % 40 == 0) block = new GameObject("block").transform;
            if (i % 8 == 0) { lot = new GameObject("lot").transform; lot.SetParent(block); }
            Static("prop", new Vector3(random.Next(-580, 580), 1f, random.Next(-380, 380)), new Vector3(0.3f, 2f, 0.3f)).transform.SetParent(lot);
        }
        for (int i = 0; i < 60; i++)
        {
            var zone = new GameObject("zone");
            zone.transform.position = new Vector3(i * 8f - 240f, 1f, -6f);
            zone.AddComponent(new BoxCollider { size = new Vector3(3, 2, 3), isTrigger = true });
        }

        var driven = new List<VehiclePhysics> { VehicleBuilder.BoxBus("bus", new Vector3(0, 0.3f, 0)) };
        var car = new VehicleSpec
        {
            mass = 1300f,
            bodySize = new Vector3(1.8f, 1.3f, 4.4f),
            bodyClearance = 0.25f,
            centreOfMassHeight = 0.55f,
            wheelRadius = 0.32f,
            wheels = [new("", -0.78f, -1.35f, true), new("", 0.78f, -1.35f, true), new("", -0.78f, 1.35f, false), new("", 0.78f, 1.35f, false)],
        };
        for (int i = 0; i < 20; i++)
        {
            var root = new GameObject("car" + i);
            root.transform.position = new Vector3(-200f + i * 20f, 0.3f, 30f);
            driven.Add(VehicleBuilder.Equip(root, car));
        }
        bus = driven[0].Body!;
        foreach (var v in driven)
        {
            v.Vertical = 0.4f;
            v.Horizontal = 0.5f;
        }
        for (int i = 0; i < 250; i++) runtime.Tick(0.02f); // moving, warmed up, pools grown
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    static GameObject Static(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent(new BoxCollider { size = size });
        return go;
    }

    /// <summary>A frame of exactly one fixed step.</summary>
    [Benchmark]
    public void FixedStep() => runtime.Tick(0.02f);

    /// <summary>One wheel's ray, as every vehicle casts four per step.</summary>
    [Benchmark]
    public bool WheelRay() => world.Raycast(bus.position + new Vector3(0, 1, 0), -Vector3.UnitY, out _, 2f, bus);
}
