using Kerbside.Engine.Diagnostics;

namespace Kerbside.Engine.Ads;

/// <summary>What the network puts on screen: one full-window ad at a time, and the banner strip.</summary>
public sealed partial class DesktopAdNetwork
{
    AdPresentation? current;
    AdOverlay? overlay;
    float timeScaleToRestore = 1f;
    BannerView? shownBanner;
    BannerStrip? strip;

    int closedAtFrame = -1;

    /// <summary>The full-window ad on screen, or null.</summary>
    public AdPresentation? Showing => current;

    /// <summary>
    /// A full-window ad is up, or was closed this frame: the keys of this frame were the ad's, so the game
    /// underneath should not act on them too.
    /// </summary>
    public bool CoversWindow => current != null || closedAtFrame == runtime.Time.FrameCount;

    /// <summary>The banner on screen, or null.</summary>
    public BannerView? ShownBanner => shownBanner;

    /// <summary>Which edge the banner covers and how many window pixels of it; 0 while none shows.</summary>
    public float BannerHeightPixels => strip?.HeightPixels ?? 0f;

    public AdPosition BannerPosition => shownBanner?.Position ?? AdPosition.Bottom;

    /// <summary>Puts a full-window ad on screen and pauses the game (main thread); false while another is showing.</summary>
    internal bool Present(AdFormat format, string unitId, Action? opened, Action? earned, Action closed)
    {
        if (current != null) return false;
        var show = new AdPresentation(this, format, unitId, earned, closed);
        current = show;
        timeScaleToRestore = runtime.Time.TimeScale;
        runtime.Time.TimeScale = 0f;
        try
        {
            overlay = AdOverlay.Build(show, Creatives.Create(format, unitId));
        }
        catch (Exception e)
        {
            GameConsole.Error($"Drawing the ad failed; it shows as a plain card: {e.Message}");
            overlay = AdOverlay.Build(show, new PlainAdCreatives().Create(format, unitId));
        }
        if (opened != null) Raise(opened);
        return true;
    }

    internal bool ClosePresentation(AdPresentation show)
    {
        if (show != current || !show.CanClose) return false;
        show.IsOpen = false;
        current = null;
        closedAtFrame = runtime.Time.FrameCount;
        overlay?.Remove();
        overlay = null;
        runtime.Time.TimeScale = timeScaleToRestore;
        Raise(show.Closed);
        return true;
    }

    void TickPresentation(float dt)
    {
        strip?.Animate((float)clock);
        var show = current;
        if (show == null) return;
        // The game stays paused behind the ad; whatever it asks for meanwhile is what it gets back.
        if (runtime.Time.TimeScale > 0f)
        {
            timeScaleToRestore = runtime.Time.TimeScale;
            runtime.Time.TimeScale = 0f;
        }
        show.Elapsed += dt;
        if (show.IsVideo && !show.RewardEarned && show.Elapsed >= show.Length)
        {
            show.RewardEarned = true;
            if (show.Earned != null) Raise(show.Earned);
        }
        overlay?.Refresh();
        if (ClosesByItself && show.Elapsed >= show.Length) ClosePresentation(show);
    }

    internal void ShowBanner(BannerView banner)
    {
        if (shownBanner == banner) return;
        strip?.Remove();
        shownBanner = banner;
        strip = new BannerStrip(banner, CreateCreative(AdFormat.Banner, banner.UnitId), (float)clock);
    }

    internal void RemoveBanner(BannerView banner)
    {
        if (shownBanner != banner) return;
        strip?.Remove();
        strip = null;
        shownBanner = null;
    }

    AdCreative CreateCreative(AdFormat format, string unitId)
    {
        try { return Creatives.Create(format, unitId); }
        catch (Exception e)
        {
            GameConsole.Error($"Choosing the ad's spot failed; it shows as a plain card: {e.Message}");
            return new PlainAdCreatives().Create(format, unitId);
        }
    }
}
