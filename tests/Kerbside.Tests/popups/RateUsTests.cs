/*
 * Covers the rating flow: RateUS_Popup counts checks and offers its panel, rateUSButtonClick
 * lights the chosen stars and closes the panel, and a high rating goes on to an IReviewService.
 * When the review cannot be requested or launched, the store page is opened instead. The isRated
 * flag is static and saved, and once set it stops further offers.
 */
using Kerbside.popups;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.popups;

/// <summary>The counted offer, the stars lit one by one, and the review that falls back to the store's page.</summary>
public class RateUsTests : MenuFixture
{
    /// <summary>
    /// The popup component sits on a root above the panel, so hiding the panel leaves the component
    /// itself active. The panel is passed in along with the component so that it is set from the
    /// start.
    /// </summary>
    RateUS_Popup Popup()
    {
        var root = new GameObject("RateUs");
        var panel = Hidden("Panel");
        panel.transform.SetParent(root.transform, false);
        return root.AddComponent(new RateUS_Popup { popUp = panel });
    }

    /// <summary>
    /// Builds five dark stars under the panel and puts the click handler on the panel too, so the
    /// handler closes the very object it lives on.
    /// </summary>
    rateUSButtonClick Stars(GameObject panel)
    {
        var stars = Enumerable.Range(0, 5).Select(i =>
        {
            var s = Hidden("Star" + i);
            s.transform.SetParent(panel.transform, false);
            return (GameObject?)s;
        }).ToArray();
        return panel.AddComponent(new rateUSButtonClick { stars = stars, rateUs = panel });
    }

    [Fact]
    public void The_panel_is_offered_on_every_fourth_check_and_never_once_rated()
    {
        var p = Popup();
        // The false after the true shows that the count starts over once the panel has been
        // offered.
        Assert.Equal([false, false, false, true, false], Enumerable.Range(0, 5).Select(_ => p.CheckRateUS()));
        Assert.True(p.popUp!.activeSelf);
        RateUS_Popup.isRated = true;
        p.rateUScount = 0;
        // Eight checks would bring two offers if the rating were ignored. The count staying at 0
        // shows that they are not even counted.
        Assert.All(Enumerable.Range(0, 8), _ => Assert.False(p.CheckRateUS()));
        Assert.Equal(0, p.rateUScount);
    }

    [Fact]
    public void Two_stars_light_half_a_second_apart_close_the_panel_and_store_nothing()
    {
        var p = Popup();
        p.popUp!.SetActive(true);
        var stars = Stars(p.popUp);
        stars.Rateing(2);
        // The first star lights at once and the second at 0.5 seconds; the panel has closed by
        // 1.05.
        Assert.Equal(1, stars.stars.Count(s => s!.activeSelf));
        StepSeconds(0.5f);
        Assert.Equal(2, stars.stars.Count(s => s!.activeSelf));
        StepSeconds(0.55f);
        Assert.False(p.popUp.activeSelf);
        Assert.All(stars.stars, s => Assert.False(s!.activeSelf));     // the next opening starts dark
        Assert.False(RateUS_Popup.isRated);
        Assert.Empty(Opened);
    }

    [Fact]
    public void Four_stars_start_the_review_which_the_desktop_lacks_so_the_store_page_opens()
    {
        Runtime.App.Identifier = "org.kerbside.game";
        var p = Popup();
        p.popUp!.SetActive(true);
        Stars(p.popUp).Rateing(4);
        // By the same rhythm four stars light at 0, 0.5, 1.0 and 1.5 seconds and the panel closes
        // about 2.0, so 2.2 covers the whole run.
        StepSeconds(2.2f);
        Assert.True(RateUS_Popup.isRated);
        Assert.Equal(1, Runtime.Preferences!.GetInt("isRated", 0));
        Assert.Equal(["https://play.google.com/store/apps/details?id=org.kerbside.game"], Opened);
        Assert.Contains(ConsoleLines, l => l.Contains("Review started"));
        // The suffix tells the failing step: store_1 when the review cannot be requested, store_2
        // when the launch fails.
        Assert.Contains(ConsoleLines, l => l.StartsWith("Error") && l.Contains("taking player to store_1"));
        Assert.False(p.CheckRateUS());
    }

    /// <summary>
    /// The request succeeds with an arbitrary ticket and the launch returns a faulted task, so only
    /// the second step fails.
    /// </summary>
    sealed class FailingLaunch : IReviewService
    {
        public Task<object> RequestReviewFlow() => Task.FromResult<object>("ticket");
        public Task LaunchReviewFlow(object ticket) => Task.FromException(new InvalidOperationException("closed"));
    }

    [Fact]
    public void A_failed_launch_also_leads_to_the_store_page()
    {
        var p = Popup();
        p._reviewManager = new FailingLaunch();
        p.btnRateClick();
        Step(2);
        Assert.Contains(ConsoleLines, l => l.Contains("taking player to store_2"));
        Assert.Single(Opened);
        // The ticket is dropped after a failed launch, so it is not held for another try.
        Assert.Null(p._playReviewInfo);
    }

    [Fact]
    public void A_second_popup_destroys_itself_and_declining_only_hides()
    {
        var first = Popup();
        var second = Popup();
        // Lets a frame pass so that the destruction has taken effect before it is checked.
        Step();
        Assert.Same(first, RateUS_Popup.instance);
        Assert.True(second.gameObject.IsDestroyed);
        first.popUp!.SetActive(true);
        first.btnNoClick();
        Assert.Equal((false, false), (first.popUp.activeSelf, RateUS_Popup.isRated));
    }

    [Fact]
    public void The_store_page_escapes_an_odd_identifier()
    {
        // Unescaped, the & and = would be read as a further query parameter; they become %26 and
        // %3D.
        Assert.Equal("https://play.google.com/store/apps/details?id=a%26b%3Dc", StorePage.Address("a&b=c"));
    }
}
