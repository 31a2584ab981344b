/*
 * Puts one pedal on a HUD over a 1280 by 720 screen, shows a smart banner along the bottom, and
 * checks that the pedal rises by the banner's height and returns to its old place once the banner
 * is destroyed.
 */
using Kerbside.Engine.Ads;
using Kerbside.Engine.Interface;
using Kerbside.hud;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.hud;

public class BannerClearanceTests : GameFixture
{
    [Fact]
    public void While_a_bottom_banner_shows_the_controls_sit_above_it_and_drop_back_after()
    {
        Runtime.App.ScreenWidth = 1280;
        Runtime.App.ScreenHeight = 720;
        var hud = Widgets.Canvas("HUD");
        var pedal = Widgets.Rect(hud, "btnThrottle").Place(new Vector2(1, 1), new Vector2(-60, -50), new Vector2(170, 250));
        var clearance = hud.gameObject.AddComponent(new BannerClearance { controls = new[] { pedal } });
        var banner = new BannerView("unit", AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest.Builder().Build());
        // Loading takes game time, and WaitIdle then lets the ad thread finish before the lift is
        // read.
        StepSeconds(1f);
        AdEventThread.WaitIdle();

        Assert.Equal(AdSize.SmartBanner.Height, clearance.lift, 2);
        Assert.Equal(-50f - AdSize.SmartBanner.Height, pedal.anchoredPosition.Y, 2);
        var strip = pedal.GetScreenRect();
        // Screen Y grows downward, so sitting above the banner means a smaller Bottom; half a
        // pixel is left for rounding.
        Assert.True(strip.Bottom <= 720f - banner.GetHeightInPixels() + 0.5f);

        banner.Destroy();
        Step(2);
        Assert.Equal(new Vector2(-60, -50), pedal.anchoredPosition);
    }
}
