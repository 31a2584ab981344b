/*
 * Checks how the type string of a finished or failed rewarded video is turned into game effects.
 * The constructor builds the popup for each test, and the tests call the two Constants entry
 * points directly, with no ad being shown. Results are read back from stored data, console lines,
 * the popup and the time scale.
 */
using Kerbside.Engine.Storage;
using Kerbside.player_data;
using Kerbside.popups;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.ads;

public class RewardDispatchTests : GameFixture
{
    readonly GenericPopup popups;

    public RewardDispatchTests() => popups = GenericPopupBuilder.Build();

    GameObject Popup => popups.popups[0].panel!;
    string PopupText => popups.popups[0].description!.text;

    /// <summary>
    /// Types are matched exactly: " continue" counts with its leading space, while "continue"
    /// without it and lower-case "double" do not.
    /// </summary>
    [Theory]
    [InlineData("Levels", true)]
    [InlineData("Ammo", true)]
    [InlineData("PrimaryOne", true)]
    [InlineData("SecondaryOne", true)]
    [InlineData("PrimaryTwo", true)]
    [InlineData(" continue", true)]
    [InlineData("continue", false)]
    [InlineData("double", false)]
    [InlineData("", false)]
    public void Known_types_report_the_video_and_every_type_restores_the_time_scale(string type, bool known)
    {
        Time.timeScale = 0f;
        Constants.RewardedAd(type, 50);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(known, ConsoleLines.Contains("Info: Video Complete" + type));
        // The amount of 50 is passed for these types too, yet the stored cash must stay at 0.
        Assert.Equal(0, Preferences.GetInt("cash", 0));
    }

    [Fact]
    public void A_cash_video_pays_its_amount_into_the_stored_cash()
    {
        Preferences.SetInt("cash", 700);
        Constants.RewardedAd("cash", 250);
        Assert.Equal(950, GameData.Instance.getCash());
        Assert.Contains("Info: Video Completecash", ConsoleLines);
    }

    [Fact]
    public void A_vehicle_unlock_reaches_the_vehicle_selection()
    {
        var selection = new GameObject("busSelection").AddComponent<Kerbside.menus.busSelection>();
        selection.VehicleIdForRewarded = 4;
        // Gives the new selection component a frame before the reward is dispatched to it.
        Step();
        Constants.RewardedAd("Unlock_Vehicle", 0);
        Assert.Equal(3, GameData.Instance.GetisPurchased(4, 0));
    }

    [Theory]
    [InlineData("cash", true, "Watch complete Ad To Get Reward")]
    [InlineData("cash", false, "Ads Not Avaiable Try Agiain Later")]
    public void A_failed_cash_video_says_why(string type, bool closed, string text)
    {
        Time.timeScale = 0f;
        Constants.RewardedAdFailedShow(type, 100, closed);
        Assert.True(Popup.activeSelf);
        // The closed flag picks the text: true asks the player to watch to the end, false says no
        // ad is available.
        Assert.Equal(("Oops", text), (popups.popups[0].heading!.text, PopupText));
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("Double")]
    [InlineData("Unlock_Vehicle")]
    [InlineData("")]
    public void Other_failed_videos_only_restore_the_time_scale(string type)
    {
        Time.timeScale = 0f;
        Constants.RewardedAdFailedShow(type, 0, true);
        Assert.False(Popup.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
}
