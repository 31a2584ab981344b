using BenchmarkDotNet.Attributes;
using Kerbside.Engine.Hosting;
using Kerbside.scenes;

namespace Kerbside.Benchmarks;

/// <summary>One headless frame of the menu left alone on its first page: the yard, the turning plinth, the chest counting down.</summary>
[MemoryDiagnoser]
public class MenuFrameBenchmarks
{
    HeadlessGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame();
        SceneCatalog.RegisterAll(game.Runtime.Scenes);
        game.Runtime.Scenes.LoadNow(SceneCatalog.Menu);
        game.Tick(600);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void IdleMenuFrame() => game.Runtime.Tick(HeadlessHost.FrameSeconds);
}
