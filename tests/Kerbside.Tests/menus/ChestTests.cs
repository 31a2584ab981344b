/*
 * Drives the timed chest and the free-cash popup without waiting in real time. Chest and Popup
 * build the components with bare labels and objects, and the tests read those back after a step.
 * The chest takes the time from HandClock, while Step and StepSeconds run frames without moving
 * that clock, so a test must move both to see a new countdown. The unlock moment passes through
 * the preferences as text, so a test about a stored value writes it before calling Chest.
 */
using Kerbside.Engine.Interface;
using Kerbside.menus;
using Kerbside.player_data;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.menus;

/// <summary>The chest on a hand-moved clock, its stored moment, and the free-cash popup.</summary>
public class ChestTests : MenuFixture
{
    /// <summary>
    /// Time stands still until a test changes Now. The zone is fixed at UTC+2, so decoding gives
    /// the same result on any machine.
    /// </summary>
    sealed class HandClock(DateTimeOffset start) : TimeProvider
    {
        public DateTimeOffset Now = start;
        public override DateTimeOffset GetUtcNow() => Now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.CreateCustomTimeZone("Test", TimeSpan.FromHours(2), "Test", "Test");
    }

    readonly HandClock clock = new(new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero));

    /// <summary>
    /// The component gets its fields while its object is hidden; activating it and stepping once
    /// then lets it read the stored moment and fill its labels. Anything it should find in the
    /// preferences must be there before this call.
    /// </summary>
    ChestByTime Chest(double hours = 24)
    {
        var chest = Hidden("Chest").AddComponent(new ChestByTime
        {
            rewardCash = 500,
            timeInHours = hours,
            clock = clock,
            lockedObject = new GameObject("Locked"),
            unlockedObject = new GameObject("Unlocked"),
            cashDisplayerText = Label(),
            hours = Label(),
            min = Label(),
            sec = Label(),
            chestInfo = Label(),
            recievedCash = Label(),
        });
        chest.gameObject.SetActive(true);
        Step();
        return chest;
    }

    static Text Label() => new GameObject("t").AddComponent<Text>();

    /// <summary>
    /// The clock moves first, then a second of frames runs so that the chest notices. That second
    /// does not count towards the wait.
    /// </summary>
    void Advance(TimeSpan by)
    {
        clock.Now += by;
        StepSeconds(1f);
    }

    [Fact]
    public void The_first_launch_stores_the_moment_and_shows_just_under_the_whole_wait()
    {
        var chest = Chest();
        Assert.Equal(ChestMoment.Encode(clock.Now.AddHours(24)), Runtime.Preferences!.GetString(ChestByTime.UnlockKey, ""));
        clock.Now += TimeSpan.FromSeconds(1);
        StepSeconds(1f);
        // The wait was 24 hours and one second has passed, which leaves 23:59:59.
        Assert.Equal(("23", "59", "59"), (chest.hours!.text, chest.min!.text, chest.sec!.text));
        Assert.Equal("Get 500 cash in 23 : 59 : 59 .", chest.chestInfo!.text);
        Assert.Equal((true, false), (chest.lockedObject!.activeSelf, chest.unlockedObject!.activeSelf));
    }

    // No wait is longer than one wait from now: a moment further off is brought back, and the hours count whole days.
    [Theory]
    [InlineData(0, 26.5, 24, "24 : 0 : 0")]
    [InlineData(365, 0, 24, "24 : 0 : 0")]
    [InlineData(0, 40, 48, "40 : 0 : 0")]
    [InlineData(-1, 0, 24, "24 : 0 : 0")]
    public void A_moment_further_ahead_than_one_wait_is_brought_back_to_one_wait(int daysAhead, double hoursAhead, double wait, string shown)
    {
        // A negative daysAhead stands for the last day of the calendar, a moment at the edge of
        // what a date can hold.
        var moment = daysAhead < 0 ? new DateTimeOffset(9999, 12, 31, 0, 0, 0, TimeSpan.Zero) : clock.Now.AddDays(daysAhead).AddHours(hoursAhead);
        Runtime.Preferences!.SetString(ChestByTime.UnlockKey, ChestMoment.Encode(moment));
        var chest = Chest(wait);
        Assert.Equal($"Get 500 cash in {shown} .", chest.chestInfo!.text);
        // 26.5 hours is beyond a wait of 24 and is cut to it, with a console line; 40 hours is
        // within a wait of 48 and stays as stored, without one.
        bool broughtBack = moment > clock.Now.AddHours(wait);
        Assert.Equal(broughtBack, ConsoleLines.Any(l => l.Contains("further ahead than one wait")));
        // One wait and a second is enough for every row, since the stored moment is now at most
        // one wait away.
        Advance(TimeSpan.FromHours(wait) + TimeSpan.FromSeconds(1));
        Assert.True(chest.IsOpen);
    }

    [Fact]
    public void A_huge_stored_moment_is_echoed_short_and_without_its_control_characters()
    {
        // A terminal title sequence followed by ten million digits: neither the control characters
        // nor the length may reach the console.
        Runtime.Preferences!.SetString(ChestByTime.UnlockKey, "\u001b]0;x\u0007" + new string('9', 10_000_000));
        Chest();
        var line = Assert.Single(ConsoleLines, l => l.Contains("is not a moment"));
        Assert.InRange(line.Length, 1, 1000);
        // The escape character is shown as \e and the bell as \x07, with the digits after them.
        Assert.StartsWith("'\\e]0;x\\x07999", line[(line.IndexOf(" '") + 1)..]);
    }

    [Fact]
    public void A_moment_equal_to_now_is_still_closed_and_opens_a_second_later()
    {
        // The chest opens only once the clock is past the moment, so equality still counts as
        // waiting.
        Runtime.Preferences!.SetString(ChestByTime.UnlockKey, ChestMoment.Encode(clock.Now));
        var chest = Chest();
        Assert.False(chest.IsOpen);
        Advance(TimeSpan.FromSeconds(1));
        Assert.True(chest.IsOpen);
        Assert.Equal(("Get 500 cash Now.", "Recieve 500 cash", "500 $"), (chest.chestInfo!.text, chest.recievedCash!.text, chest.cashDisplayerText!.text));
        Assert.Equal((false, true), (chest.lockedObject!.activeSelf, chest.unlockedObject!.activeSelf));
    }

    [Fact]
    public void Moving_the_clock_past_the_moment_opens_the_chest_and_taking_pays_once_and_waits_again()
    {
        var chest = Chest(hours: 6);
        // The cash is set to 40, so one reward of 500 must give exactly 540.
        GameData.Instance.setCash(40);
        Advance(TimeSpan.FromHours(7));
        Assert.True(chest.IsOpen);
        chest.GetReward();
        Assert.Equal(540, GameData.Instance.getCash());
        Assert.False(chest.IsOpen);
        Assert.Equal("Get 500 cash in 6 : 0 : 0 .", chest.chestInfo!.text);
        StepSeconds(5f);
        Assert.Equal(540, GameData.Instance.getCash());
        // The new wait runs from the moment of taking, not from the old unlock time, which was
        // already an hour past.
        Assert.Equal(ChestMoment.Encode(clock.Now.AddHours(6)), Runtime.Preferences!.GetString(ChestByTime.UnlockKey, ""));
    }

    [Fact]
    public void Leaving_the_page_and_coming_back_keeps_the_countdown_running()
    {
        var chest = Chest(hours: 1);
        chest.gameObject.SetActive(false);
        // The clock moves on while the page is inactive. Coming back has to work from the stored
        // moment: 60 minutes less 2 gives 58.
        clock.Now += TimeSpan.FromMinutes(2);
        StepSeconds(2f);
        chest.gameObject.SetActive(true);
        Assert.Equal("58", chest.min!.text);
    }

    [Fact]
    public void The_stored_form_is_the_local_64_bit_one_and_other_forms_decode()
    {
        var moment = new DateTimeOffset(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);
        // This is the form of DateTime.ToBinary for local time: the UTC ticks, 638396640000000000,
        // with the top bit set, which makes the number negative.
        Assert.Equal("-8584975396854775808", ChestMoment.Encode(moment));
        var zone = clock.LocalTimeZone;
        Assert.True(ChestMoment.TryDecode("-8584975396854775808", zone, out var local));
        Assert.Equal(moment, local);
        // A UTC-kind value (bit 62) and one of no stated kind (a wall time in the local zone, UTC+2 here).
        Assert.True(ChestMoment.TryDecode((moment.UtcTicks | 0x4000_0000_0000_0000L).ToString(), zone, out var utc));
        Assert.Equal(moment, utc);
        Assert.True(ChestMoment.TryDecode(moment.UtcTicks.ToString(), zone, out var wall));
        // With no kind bits the ticks are a wall time: midnight at UTC+2 is 22:00 UTC on the day
        // before.
        Assert.Equal(moment.AddHours(-2), wall);
    }

    /// <summary>
    /// The twenty-digit number does not fit in 64 bits. The last row does fit, and fails only once
    /// its ticks are checked against the calendar.
    /// </summary>
    [Theory]
    [InlineData("tomorrow")]
    [InlineData("")]
    [InlineData("99999999999999999999")]
    [InlineData("4611686018427387903")]     // ticks past the calendar's end
    public void Text_that_is_no_moment_counts_as_absent_with_a_console_line(string stored)
    {
        Runtime.Preferences!.SetString(ChestByTime.UnlockKey, stored);
        var chest = Chest(hours: 2);
        Assert.Contains(ConsoleLines, l => l.Contains("is not a moment"));
        Assert.Equal("Get 500 cash in 2 : 0 : 0 .", chest.chestInfo!.text);
        // The unreadable text is replaced by a full wait from now, so the next start finds a valid
        // moment.
        Assert.Equal(ChestMoment.Encode(clock.Now.AddHours(2)), Runtime.Preferences.GetString(ChestByTime.UnlockKey, ""));
    }

    FreeCash Popup()
    {
        var popup = Hidden("FreeCash").AddComponent(new FreeCash
        {
            reward = 300,
            popupViewAddsConfirmation = Hidden("Confirm"),
            popupGetReward = new GameObject("Got"),
            popupRewardNotAvailble = new GameObject("None"),
            cash = Label(),
        });
        popup.gameObject.SetActive(true);
        return popup;
    }

    /// <summary>
    /// The order is the question, the reward, then the "none available" page.
    /// </summary>
    static (bool, bool, bool) Pages(FreeCash p) => (p.popupViewAddsConfirmation!.activeSelf, p.popupGetReward!.activeSelf, p.popupRewardNotAvailble!.activeSelf);

    [Fact]
    public void Free_cash_asks_first_and_without_a_video_or_a_manager_says_none_is_available()
    {
        var p = Popup();
        Assert.Equal((true, false, false), Pages(p));
        // No ads manager exists yet, so the popup must reach its last page without one.
        p.btnViewAdd();
        Assert.Equal((false, false, true), Pages(p));

        AddAdsManager();
        // Closing and opening again brings back the question, so the second press starts from the
        // same page as the first.
        p.gameObject.SetActive(false);
        p.gameObject.SetActive(true);
        p.btnViewAdd();
        // The kind and amount of the reward are set on the manager even though no video follows.
        Assert.Equal(("cash", 300), (Kerbside.ads.AdsManager.rewardType, Kerbside.ads.AdsManager.reward));
        Assert.Equal((false, false, true), Pages(p));    // the stand-in network has no video ready
        p.btnClosePopup();
        Assert.False(p.gameObject.activeSelf);
    }
}
