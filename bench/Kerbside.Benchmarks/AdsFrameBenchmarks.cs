using BenchmarkDotNet.Attributes;
using Kerbside.ads;
using Kerbside.Engine.Ads;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.scenes;

namespace Kerbside.Benchmarks;

/// <summary>
/// Headless frames with nothing but the ads manager of the first scene alive: the service started, every ad
/// loaded, the banner up and no full-window ad. What the ads add to any frame, time and garbage.
/// </summary>
[MemoryDiagnoser]
public class AdsFrameBenchmarks
{
    const int Frames = 1000;

    EngineRuntime? runtime;
    string dataDir = null!;

    [GlobalSetup]
    public void Start()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "kerbside-bench-" + Guid.NewGuid().ToString("N"));
        runtime = GameLauncher.CreateRuntime(new LaunchOptions { DataDirectory = dataDir, Headless = true, Seed = 7 });
        runtime.Input = new InputSystem(new ScriptedInputBackend());
        runtime.Preferences!.SetInt("isConsentYes", 1);
        AdsSetup.Build("", m => m.UseAppOpenAd = false);
        for (int i = 0; i < 120; i++) runtime.Tick(HeadlessHost.FrameSeconds);
        AdEventThread.WaitIdle();
        if (AdsManager.Instance is not { IsBannerAdShowing: true } manager || manager.rewardedAd?.IsLoaded() != true)
            throw new InvalidOperationException("The ads manager did not start, load its ads and show its banner.");
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FrameWithAdsManager()
    {
        for (int i = 0; i < Frames; i++) runtime!.Tick(HeadlessHost.FrameSeconds);
    }

    [GlobalCleanup]
    public void Close()
    {
        runtime?.Dispose();
        runtime = null;
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
