/*
 * Checks how the level screen picks and turns its pages, how a press leads to the gameplay scene,
 * and how a single level card presents itself. Open and Card build the objects with known starting
 * states, GameData and the preferences supply the player's progress, and the tests read back which
 * objects are active. Progress and stored values must be written before Open or before a card is
 * activated, since both read them at that point.
 */
using Kerbside.Engine.Interface;
using Kerbside.gameplay;
using Kerbside.menus;
using Kerbside.player_data;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.menus;

/// <summary>Level pages, paging ends, the press that loads the gameplay scene, and the level cards.</summary>
public class LevelSelectionTests : MenuFixture
{
    /// <summary>
    /// Builds a selection screen with the given number of pages, all hidden, so a visible page is
    /// one the controller opened. The closing Step lets the controller start, so progress must
    /// already be stored when this is called.
    /// </summary>
    LevelSelectionController Open(int pages = 7, int editorPage = 0)
    {
        var root = new GameObject("LevelSelection");
        var groups = Enumerable.Range(0, pages).Select(k =>
        {
            var g = Hidden("Page" + k);
            g.transform.SetParent(root.transform, false);
            return (GameObject?)g;
        }).ToArray();
        var c = root.AddComponent(new LevelSelectionController
        {
            levelGroup = groups,
            levelGroupId = editorPage,
            nextBtn = new GameObject("next").AddComponent<Button>(),
            previousBtn = new GameObject("previous").AddComponent<Button>(),
            loadingPanel = Hidden("Loading"),
        });
        Step();
        return c;
    }

    /// <summary>
    /// Index of the first active page, or -1 when none is active. It would not notice a second
    /// visible page, which is why the theory below also asserts a single one.
    /// </summary>
    static int ShownPage(LevelSelectionController c) => Array.FindIndex(c.levelGroup, g => g!.activeSelf);

    static (bool previous, bool next) Paging(LevelSelectionController c) => (c.previousBtn!.interactable, c.nextBtn!.interactable);

    /// <summary>
    /// In modes 1 to 3 the page is progress / 4 in whole numbers: 3 gives 0, 4 gives 1, 15 gives 3,
    /// 16 gives 4 and 27 gives 6. Progress outside 0 to 27, or another mode, leaves the page set in
    /// the editor.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0)]
    [InlineData(2, 3, 0, 0)]
    [InlineData(3, 4, 0, 1)]
    [InlineData(1, 15, 0, 3)]
    [InlineData(1, 16, 0, 4)]
    [InlineData(2, 27, 0, 6)]
    [InlineData(3, 28, 2, 2)]    // beyond the table: the editor's page
    [InlineData(1, -1, 2, 2)]
    [InlineData(0, 16, 2, 2)]    // mode 0 ignores progress
    [InlineData(5, 16, 1, 1)]
    public void The_page_opened_follows_the_progress_level_of_the_mode(int mode, int progress, int editorPage, int expected)
    {
        var data = GameData.Instance;
        data.SetMode(mode);
        // The same number goes to all three truck counters, so a row needs only a mode and a
        // progress value.
        data.SetLevelMonster(progress);
        data.SetLevelminiTruck(progress);
        data.SetLevelEuroTruck(progress);
        var c = Open(editorPage: editorPage);
        Assert.Equal((expected, expected), (c.levelGroupId, ShownPage(c)));
        Assert.Single(c.levelGroup, g => g!.activeSelf);
    }

    [Fact]
    public void Paging_stops_at_both_ends()
    {
        // No progress is stored here, so the screen opens on page 0 with only the next button
        // usable.
        var c = Open(pages: 3);
        Assert.Equal((false, true), Paging(c));
        c.showNextLevelGroup();
        Assert.Equal((1, true, true), (ShownPage(c), c.previousBtn!.interactable, c.nextBtn!.interactable));
        c.showNextLevelGroup();
        Assert.Equal((2, (true, false)), (ShownPage(c), Paging(c)));
        c.showPreviousLevelGroup();
        c.showPreviousLevelGroup();
        Assert.Equal((0, (false, true)), (ShownPage(c), Paging(c)));
        c.showPreviousLevelGroup();     // past the end even if called: the page stays
        Assert.Equal(0, c.levelGroupId);
    }

    [Fact]
    public void One_page_disables_both_paging_buttons()
    {
        // The only page is both the first and the last, so both end rules apply at once.
        Assert.Equal((false, false), Paging(Open(pages: 1)));
    }

    [Fact]
    public void A_progress_page_the_scene_lacks_shows_the_last_one_with_a_warning()
    {
        GameData.Instance.SetMode(1);
        // Progress 20 asks for page 20 / 4 = 5, but only pages 0 and 1 exist, so the choice is
        // held to 1 and the warning names the page that was wanted.
        GameData.Instance.SetLevelMonster(20);
        var c = Open(pages: 2);
        Assert.Equal(1, ShownPage(c));
        Assert.Contains(ConsoleLines, l => l.Contains("page 5 does not exist"));
    }

    [Fact]
    public void A_level_press_shows_loading_cuts_the_music_and_loads_gameplay_after_five_and_a_half_seconds()
    {
        // The song is recognised by its BG tag, and its source is disabled at the press, not when
        // the scene changes.
        var song = new GameObject("Song") { tag = "BG" };
        var source = song.AddComponent<Kerbside.Engine.Audio.AudioSource>();
        var c = Open();
        c.selectlevel(9);
        Assert.True(c.loadingPanel!.activeSelf);
        Assert.False(source.enabled);
        // 5.4 seconds is just short of the wait and 5.6 just past it, which brackets the 5.5
        // second delay without depending on the exact frame.
        StepSeconds(5.4f);
        Assert.Empty(Loaded);
        StepSeconds(0.2f);
        Assert.Equal(["gameplay"], Loaded);
    }

    /// <summary>
    /// Builds a card that is still inactive, so a test can store progress first and then trigger
    /// the card by activating it. The button starts unpressable, the lock visible, and the
    /// highlight and stars hidden; a difference seen later is the card's own doing.
    /// </summary>
    levelStars_XP Card(int level, int marks = 3)
    {
        var card = new GameObject("Card" + level);
        card.AddComponent<Button>().interactable = false;
        card.SetActive(false);
        var c = card.AddComponent(new levelStars_XP
        {
            level = level,
            Score = 700,
            stars = 2,
            cashText = new GameObject("cash").AddComponent<Text>(),
            locker = new GameObject("lock"),
            anim = Hidden("highlight"),
            star = Enumerable.Range(0, marks).Select(i => (GameObject?)Hidden("star" + i)).ToArray(),
        });
        // A marker text: if it survives, the card did not write the cash figure.
        c.cashText!.text = "designed";
        return c;
    }

    /// <summary>
    /// The card is for level 5. Progress equal to the level opens and highlights it, higher
    /// progress opens it without the highlight, and lower progress leaves it locked and
    /// unpressable.
    /// </summary>
    [Theory]
    [InlineData(5, true, false, true)]
    [InlineData(7, false, false, true)]
    [InlineData(3, false, true, false)]
    public void A_card_in_a_truck_mode_opens_and_highlights_by_progress(int progress, bool highlight, bool locked, bool pressable)
    {
        GameData.Instance.SetMode(2);
        GameData.Instance.SetLevelminiTruck(progress);
        var c = Card(5);
        c.gameObject.SetActive(true);
        Assert.Equal((highlight, locked, pressable), (c.anim!.activeSelf, c.locker!.activeSelf, c.GetComponent<Button>()!.interactable));
    }

    /// <summary>
    /// The number lit is the smaller of the stored stars and the star objects present: 9 stored
    /// with 5 marks lights 5 and must not run past the array.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 3)]
    [InlineData(9, 5, 5)]
    [InlineData(0, 3, 0)]
    public void A_card_shows_its_stored_stars_and_publishes_its_targets(int stored, int marks, int lit)
    {
        // The key ends in the card's level, 4, followed by 0, the same pair the target getters
        // take below.
        Runtime.Preferences!.SetInt("Stars40", stored);
        var c = Card(4, marks);
        c.gameObject.SetActive(true);
        Assert.Equal(lit, c.star.Count(s => s!.activeSelf));
        // 700 and 2 are the Score and stars given in Card; activation copies them into GameData
        // under the card's level.
        Assert.Equal((700, 2), (GameData.Instance.getTargetLevlCash(4, 0), GameData.Instance.getTargetLevlStar(4, 0)));
        Assert.Equal("designed", c.cashText!.text);      // no cash earned: the text stays
        Assert.True(c.locker!.activeSelf);                // mode 0 leaves the lock as the scene set it
    }

    [Fact]
    public void A_card_with_earned_cash_shows_it()
    {
        // Stored before activation, because the card reads its earned cash when it is switched on.
        Runtime.Preferences!.SetInt("xp20", 1830);
        var c = Card(2);
        c.gameObject.SetActive(true);
        Assert.Equal("1830", c.cashText!.text);
    }
}
