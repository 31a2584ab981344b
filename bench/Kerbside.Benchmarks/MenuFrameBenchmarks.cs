using BenchmarkDotNet.Attributes;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.scenes;

namespace Kerbside.Benchmarks;

/// <summary>One headless frame of the menu left alone on its first page: the yard, the turning plinth, the chest counting down.</summary>
[MemoryDiagnoser]
public class MenuFrameBenchmarks
{
    EngineRuntime runtime = null!;
    string dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "kerbside-bench-" + Guid.NewGuid().ToString("N"));
        runtime = GameLauncher.CreateRuntime(new LaunchOptions { DataDirectory = dataDir, Headless = true, Seed = 7 });
        runtime.Input = new InputSystem(new ScriptedInputBackend());
        SceneCatalog.RegisterAll(runtime.Scenes);
        runtime.Scenes.LoadNow(SceneCatalog.Menu);
        for (int i = 0; i < 600; i++) runtime.Tick(HeadlessHost.FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Benchmark]
    public void IdleMenuFrame() => runtime.Tick(HeadlessHost.FrameSeconds);
}
