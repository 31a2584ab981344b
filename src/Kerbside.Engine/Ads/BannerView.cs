namespace Kerbside.Engine.Ads;

/// <summary>A banner at a window edge. It shows as soon as it has loaded; pressing it opens its page over the game.</summary>
public sealed class BannerView
{
    readonly DesktopAdNetwork network;
    volatile bool destroyed;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        network = AdService.Network;
        UnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;

    public void LoadAd(AdRequest request)
    {
        if (destroyed) return;
        network.Load(this, AdFormat.Banner, UnitId, request, error => network.OnMain(() =>
        {
            if (destroyed) return;
            if (error != null)
            {
                DesktopAdNetwork.Raise(() => OnBannerAdLoadFailed?.Invoke(error));
                return;
            }
            network.ShowBanner(this);
            DesktopAdNetwork.Raise(() => OnBannerAdLoaded?.Invoke());
        }));
    }

    /// <summary>Window pixels of its height while it shows, else 0.</summary>
    public float GetHeightInPixels() => network.ShownBanner == this ? network.BannerHeightPixels : 0f;

    public void Destroy()
    {
        destroyed = true;
        network.CancelLoads(this);
        network.OnMain(() => network.RemoveBanner(this));
    }

    /// <summary>The strip was pressed: its page opens over the game until closed.</summary>
    internal void Pressed() => network.Present(AdFormat.BannerPage, UnitId,
        () => OnAdFullScreenContentOpened?.Invoke(), null, () => OnAdFullScreenContentClosed?.Invoke());
}
