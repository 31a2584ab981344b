using BenchmarkDotNet.Attributes;
using Kerbside.ads;
using Kerbside.Engine.Ads;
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

    HeadlessGame? game;

    [GlobalSetup]
    public void Start()
    {
        game = new HeadlessGame();
        game.Runtime.Preferences!.SetInt("isConsentYes", 1);
        AdsSetup.Build("", m => m.UseAppOpenAd = false);
        game.Tick(120);
        AdEventThread.WaitIdle();
        if (AdsManager.Instance is not { IsBannerAdShowing: true } manager || manager.rewardedAd?.IsLoaded() != true)
            throw new InvalidOperationException("The ads manager did not start, load its ads and show its banner.");
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FrameWithAdsManager() => game!.Tick(Frames);

    [GlobalCleanup]
    public void Close()
    {
        game?.Dispose();
        game = null;
    }
}
