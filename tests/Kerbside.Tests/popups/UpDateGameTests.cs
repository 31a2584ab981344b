/*
 * Tests UpDateGame, which compares the version saved under VersionKey with the running one and
 * shows its popup when they differ. Each test saves a version first and then calls Prompt, because
 * the comparison is made as the component starts.
 */
using Kerbside.popups;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.popups;

/// <summary>The update prompt against the version the sheet published.</summary>
public class UpDateGameTests : MenuFixture
{
    /// <summary>
    /// The step gives the component the frame in which it decides whether to show the popup.
    /// </summary>
    UpDateGame Prompt(bool restrict = false)
    {
        var u = new GameObject("Update").AddComponent(new UpDateGame { upgradePopUp = Hidden("Popup"), restrictUpdate = restrict });
        Step();
        return u;
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("same", false)]
    [InlineData("9.9.9", true)]
    [InlineData("0.1", true)]      // older asks too: plain inequality
    public void The_prompt_shows_only_for_another_published_version(string? stored, bool shown)
    {
        // Attribute arguments must be constants, so "same" stands in the row for the running
        // version; null leaves the key unset.
        if (stored != null) Runtime.Preferences!.SetString(UpDateGame.VersionKey, stored == "same" ? Runtime.App.Version : stored);
        Assert.Equal(shown, Prompt().upgradePopUp!.activeSelf);
    }

    [Fact]
    public void Update_opens_the_store_page_and_a_restricted_prompt_cannot_be_dismissed()
    {
        Runtime.Preferences!.SetString(UpDateGame.VersionKey, "2.0");
        var u = Prompt(restrict: true);
        u.btnUpdate();
        Assert.Equal(["https://play.google.com/store/apps/details?id=" + Runtime.App.Identifier], Opened);
        u.btnCancel();
        Step();
        Assert.True(u.upgradePopUp!.activeSelf);
        // The flag is read at the click, so clearing it lets the same prompt be dismissed. That
        // hides the popup and destroys its object, which takes a frame to show.
        u.restrictUpdate = false;
        u.btnCancel();
        Step();
        Assert.False(u.upgradePopUp.activeSelf);
        Assert.True(u.gameObject.IsDestroyed);
    }
}
