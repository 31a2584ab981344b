namespace Kerbside.Engine.Ads;

/// <summary>
/// What every full-window ad object shares: one load at a time, shown at most once per load, and a show
/// that always happens on the main thread whichever thread asked for it.
/// </summary>
public abstract class FullScreenAd
{
    const int Empty = 0, Loading = 1, Loaded = 2, Used = 3, Destroyed = 4;

    private protected readonly DesktopAdNetwork network;
    int state;

    private protected FullScreenAd(DesktopAdNetwork network, string unitId, AdFormat format)
    {
        this.network = network;
        UnitId = unitId;
        Format = format;
    }

    public string UnitId { get; }
    public AdFormat Format { get; }

    private protected bool IsReady => Volatile.Read(ref state) == Loaded;
    private protected bool IsDestroyed => Volatile.Read(ref state) == Destroyed;

    private protected void BeginLoad(AdRequest request, Action loaded, Action<AdError> failed)
    {
        if (IsDestroyed) return;
        Volatile.Write(ref state, Loading);
        network.Load(this, Format, UnitId, request, error =>
        {
            if (IsDestroyed) return;
            Volatile.Write(ref state, error == null ? Loaded : Empty);
            if (error == null) loaded();
            else failed(error);
        });
    }

    /// <summary>Shows the loaded ad; a failure is reported through <paramref name="failed"/> on the service's thread.</summary>
    private protected void BeginShow(Action? opened, Action? earned, Action closed, Action<AdError> failed)
    {
        network.OnMain(() =>
        {
            int now = Volatile.Read(ref state);
            if (now != Loaded)
            {
                var error = now == Used
                    ? new AdError(AdError.AlreadyUsed, "This ad was already shown; load another.")
                    : new AdError(AdError.NotReady, "The ad is not loaded yet.");
                DesktopAdNetwork.Raise(() => failed(error));
                return;
            }
            if (network.ShowFails())
            {
                Volatile.Write(ref state, Used);
                DesktopAdNetwork.Raise(() => failed(new AdError(AdError.ShowFailed, "The ad could not be shown.")));
                return;
            }
            if (!network.Present(Format, UnitId, opened, earned, closed))
            {
                DesktopAdNetwork.Raise(() => failed(new AdError(AdError.ShowFailed, "Another ad is already on screen.")));
                return;
            }
            Volatile.Write(ref state, Used);
        });
    }

    /// <summary>Drops the ad and any load in flight; it raises nothing more.</summary>
    public virtual void Destroy()
    {
        Volatile.Write(ref state, Destroyed);
        network.CancelLoads(this);
    }

    /// <summary>What the show earned for the network, reported with the paid events.</summary>
    private protected static AdValue Earnings(AdFormat format) =>
        new("USD", format switch { AdFormat.Rewarded or AdFormat.RewardedInterstitial => 12_000, AdFormat.AppOpen => 6_000, _ => 4_000 });
}
