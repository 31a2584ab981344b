/*
 * Tests the player-progress rules held in Constants: levels worked out from experience, level
 * locks, stars, coins, and the reset. The tests set values through the properties or as raw
 * preference keys, then read them back from the other side, so the key names are pinned as well as
 * the rules. Several tests assert defaults and therefore need a store in which those keys are
 * still unset. The last two tests cover DeletePrefs, which has to keep a few settings and answers
 * while clearing the rest, and has to change nothing when one of its writes fails.
 */
using Kerbside.Engine.Storage;
using Microsoft.Data.Sqlite;
using Kerbside.player_data;
using Kerbside.popups;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.player_data;

public class ConstantsTests : GameFixture
{
    /// <summary>
    /// A threshold counts as soon as it is equalled: 109 is still level 1 and 110 is level 2.
    /// Values past 5000000 stay at 11, and a value below the lowest threshold gives -1.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(109, 1)]
    [InlineData(110, 2)]
    [InlineData(4999999, 10)]
    [InlineData(5000000, 11)]
    [InlineData(int.MaxValue, 11)]
    [InlineData(-1, -1)]
    public void The_player_level_is_the_highest_threshold_reached(int xp, int level)
    {
        Preferences.SetInt("playerXP", xp);
        Assert.Equal(level, Constants.playerLevel);
    }

    [Fact]
    public void Experience_starts_at_level_one_and_adding_counts_from_zero()
    {
        // With nothing stored the level reads 1, yet the first assignment below ends at 5, so the
        // starting experience is not a base that gets added to.
        Assert.Equal(1, Constants.playerLevel);
        Assert.True(Constants.isXpReached(1));
        Assert.False(Constants.isXpReached(2));

        Constants.playerXP = 5;
        Assert.Equal((5, 0), (Constants.playerXP, Constants.playerLevel));
        // Assigning playerXP adds to the stored total: 5 + 105 = 110, which is exactly the
        // threshold of level 2.
        Constants.playerXP = 105;
        Assert.Equal((110, 2), (Constants.playerXP, Constants.playerLevel));
        Assert.True(Constants.isXpReached(2));
    }

    [Fact]
    public void Level_zero_is_open_and_a_level_unlocks_once()
    {
        Assert.False(Constants.isLevelLocked(0));
        Assert.True(Constants.isLevelLocked(3));

        // The argument is the level just finished, so passing 2 writes the key of level 3.
        Assert.True(Constants.UnlockNextLevel(2));
        Assert.Equal(1, Preferences.GetInt("Level3"));
        Assert.False(Constants.isLevelLocked(3));

        // The 7 is a marker: a second unlock must return false and leave the stored value alone,
        // where a blind write would put 1 back.
        Preferences.SetInt("Level3", 7);
        Assert.False(Constants.UnlockNextLevel(2));
        Assert.Equal(7, Preferences.GetInt("Level3"));
    }

    /// <summary>
    /// The cap works on the upper side only, so 5 becomes 3 while -4 is stored as given.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(2, 2)]
    [InlineData(-4, -4)]
    public void Stars_are_capped_at_three(int given, int stored)
    {
        var rules = new Constants();
        Assert.Equal(stored, rules.setLevelStars(4, given));
        Assert.Equal(stored, rules.GetLevelStars(4));
    }

    [Fact]
    public void Coins_default_to_100_and_never_go_negative()
    {
        Assert.Equal(100, Constants.Coins);
        // Reading 0 and not 80 shows that the unset default of 100 is no base for the assignment.
        Constants.Coins = -20;
        Assert.Equal(0, Constants.Coins);
        Assert.Equal((1f, 2f, false), (Constants.Volume, Constants.Sensitivity, Constants.PlayedGameOnce));
    }

    [Theory]
    [InlineData(true, 0, true, true)]
    [InlineData(true, 1, false, false)]
    [InlineData(false, -1, true, false)]
    public void The_reset_wipes_progress_and_keeps_settings_and_answers(bool consentAsked, int consent, bool playedOnce, bool rated)
    {
        // The third case leaves the consent key absent, and the reset must not create it. HasKey
        // is checked below because a read with fallback -1 can't tell a missing key from a stored
        // -1.
        if (consentAsked) Preferences.SetInt("isConsentYes", consent);
        Constants.Volume = 0.4f;
        Constants.Sensitivity = 3.5f;
        // Both flags go to true first, so a false case is reached by a change and not by the
        // default.
        RateUS_Popup.isRated = true;
        RateUS_Popup.isRated = rated;
        Constants.PlayedGameOnce = true;
        Constants.PlayedGameOnce = playedOnce;
        GameData.Instance.setCash(900);
        Preferences.SetInt("toturial", 2);
        Preferences.SetInt("ControlType", 2);
        Preferences.SetInt("PlayerAge", 30);
        GameData.Instance.SetisPurchased(1, 0);

        Constants.DeletePrefs();

        Assert.Equal((0.4f, 3.5f, rated, playedOnce), (Constants.Volume, Constants.Sensitivity, RateUS_Popup.isRated, Constants.PlayedGameOnce));
        Assert.Equal(consent, Preferences.GetInt("isConsentYes", -1));
        Assert.Equal(consentAsked, Preferences.HasKey("isConsentYes"));
        // The 16 is the fallback passed to this read; getting it back shows that the stored age of
        // 30 is gone.
        Assert.Equal((0, 0, 0, 16, 0), (GameData.Instance.getCash(), Preferences.GetInt("toturial"), Preferences.GetInt("ControlType"),
            Preferences.GetInt("PlayerAge", 16), GameData.Instance.GetisPurchased(1, 0)));
    }

    [Fact]
    public void A_reset_that_fails_part_way_wipes_nothing_and_loses_no_answer()
    {
        Preferences.SetInt("isConsentYes", 1);
        Constants.Volume = 0.4f;
        RateUS_Popup.isRated = true;
        GameData.Instance.setCash(900);
        // The disk refuses the write-back of the played-once flag, the last of the reset's writes.
        using (var other = new SqliteConnection($"Data Source={Runtime.Preferences!.FilePath};Pooling=False"))
        {
            // The trigger becomes part of the database file, so it still fires for the game's own
            // connection after this one closes. Pooling is off so that disposing really releases
            // the file.
            other.Open();
            using var trigger = other.CreateCommand();
            trigger.CommandText = "CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN NEW.key = 'playedGameOnce' " +
                                  "BEGIN SELECT RAISE(ABORT, 'disk refused'); END";
            trigger.ExecuteNonQuery();
        }

        Assert.False(Constants.DeletePrefs());

        // The first pass reads the running store and the second reads the file afresh, so a
        // rollback that reached only one of them would fail.
        foreach (var reopened in new[] { false, true })
        {
            if (reopened) ReopenStore();
            Assert.Equal((1, 0.4f, true, 900), (Preferences.GetInt("isConsentYes", -1), Constants.Volume, RateUS_Popup.isRated, GameData.Instance.getCash()));
        }
    }
}
