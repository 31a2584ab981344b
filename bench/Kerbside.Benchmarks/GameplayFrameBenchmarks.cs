using BenchmarkDotNet.Attributes;
using Kerbside.driving;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Storage;
using Kerbside.player_data;
using Kerbside.scenes;

namespace Kerbside.Benchmarks;

/// <summary>
/// One headless frame of the gameplay scene with the bus driving through town among the traffic:
/// physics, every component and the interface's input pass, no drawing.
/// </summary>
[MemoryDiagnoser]
public class GameplayFrameBenchmarks
{
    EngineRuntime runtime = null!;
    VehiclePhysics bus = null!;
    string dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "kerbside-bench-" + Guid.NewGuid().ToString("N"));
        runtime = GameLauncher.CreateRuntime(new LaunchOptions { DataDirectory = dataDir, Headless = true, Seed = 7 });
        runtime.Preferences!.SetInt("toturial", 2);
        runtime.Input = new InputSystem(new ScriptedInputBackend());
        SceneCatalog.RegisterAll(runtime.Scenes);
        GlobalConstant.CarIndex = 0;
        runtime.Scenes.LoadNow(SceneCatalog.Gameplay);
        for (int i = 0; i < 10; i++) runtime.Tick(HeadlessHost.FrameSeconds);
        bus = GameObject.FindObjectOfType<VehiclePhysics>()!;
        // A gentle cruise with a slight turn, so the bus keeps moving through the town for the whole run.
        bus.Vertical = 0.5f;
        bus.Horizontal = 0.05f;
        for (int i = 0; i < 300; i++) runtime.Tick(HeadlessHost.FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Benchmark]
    public void GameplayFrame()
    {
        // Keep the speed down so the bus does not end up against a wall for the rest of the run.
        bus.Vertical = bus.SpeedKmh > 30f ? 0f : 0.5f;
        runtime.Tick(HeadlessHost.FrameSeconds);
    }
}
