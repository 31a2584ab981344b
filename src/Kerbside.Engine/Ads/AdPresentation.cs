namespace Kerbside.Engine.Ads;

/// <summary>A full-window ad on screen: how long it runs, how far it is, and whether it may be closed yet.</summary>
public sealed class AdPresentation
{
    public const float CardSeconds = 5f;
    public const float VideoSeconds = 15f;

    readonly DesktopAdNetwork network;
    internal readonly Action? Earned;
    internal readonly Action Closed;

    internal AdPresentation(DesktopAdNetwork network, AdFormat format, string unitId, Action? earned, Action closed)
    {
        this.network = network;
        Format = format;
        UnitId = unitId;
        Earned = earned;
        Closed = closed;
        Length = IsVideo ? VideoSeconds : CardSeconds;
    }

    public AdFormat Format { get; }

    internal Input.InputBinding? CloseBinding => network.CloseBinding;
    public string UnitId { get; }

    /// <summary>Seconds the show runs: a rewarded video pays at the end of it, a card may be closed from then on.</summary>
    public float Length { get; }

    /// <summary>Real seconds since it appeared (the game is paused meanwhile).</summary>
    public float Elapsed { get; internal set; }

    public bool IsVideo => Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

    /// <summary>A video may be closed at any moment (before its end the reward is lost); a card after its countdown; a banner's page at once.</summary>
    public bool CanClose => IsVideo || Format == AdFormat.BannerPage || Elapsed >= Length;

    public bool RewardEarned { get; internal set; }

    public bool IsOpen { get; internal set; } = true;

    /// <summary>What the close button does; false while the countdown still runs.</summary>
    public bool Close() => network.ClosePresentation(this);
}
