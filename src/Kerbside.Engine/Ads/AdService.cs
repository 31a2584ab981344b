using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Ads;

/// <summary>Static facade over the running engine's ad network, the way the game's components reach the service.</summary>
public static class AdService
{
    public static DesktopAdNetwork Network => DesktopAdNetwork.For(EngineRuntime.Current);

    /// <summary>Starts the service; <paramref name="onComplete"/> comes once, on the service's thread.</summary>
    public static void Initialize(Action<AdInitStatus> onComplete) => Network.Start(onComplete);

    /// <summary>Runs <paramref name="action"/> on the main thread during a later frame; callable from any thread.</summary>
    public static void RunOnMainThread(Action action) => Network.RunOnMainThread(action);

    public static void SetRequestConfiguration(AdRequestConfiguration configuration) => Network.Configuration = configuration;

    /// <summary>Pauses the app while a full-window ad shows on phones that need telling; the desktop network always does.</summary>
    public static void SetPauseAppDuringFullScreenAds(bool pause) => Network.PauseAppDuringFullScreenAds = pause;

    public static MediatedNetwork1 Network1 => Network.Mediation.Network1;
    public static MediatedNetwork2 Network2 => Network.Mediation.Network2;
    public static MediatedNetwork3 Network3 => Network.Mediation.Network3;
    public static MediatedNetwork4 Network4 => Network.Mediation.Network4;

    /// <summary>Window pixels the banner covers at its edge (0 while none shows), so controls can keep clear of it.</summary>
    public static float BannerHeightPixels => Network.BannerHeightPixels;

    public static AdPosition BannerPosition => Network.BannerPosition;
}
