/*
 * Checks that a level card stores its target cash and stars in GameData whenever it becomes
 * active.
 */
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.gameplay;

public class LevelCardTests : GameFixture
{
    [Fact]
    public void Every_showing_writes_the_level_targets_again_even_when_nothing_else_changed()
    {
        var go = new GameObject("Card");
        // Inactive while the component is added, so the next line is its first showing.
        go.SetActive(false);
        go.AddComponent(new levelStars_XP { level = 6, Score = 900, stars = 3 });
        go.SetActive(true);
        Assert.Equal((900, 3), (GameData.Instance.getTargetLevlCash(6, 0), GameData.Instance.getTargetLevlStar(6, 0)));

        // Spoils both stored values, so only a fresh write can restore 900 and 3.
        GameData.Instance.setTargetLevlCash(6, 0, 1);
        GameData.Instance.setTargetLevlStar(6, 0, 1);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal((900, 3), (GameData.Instance.getTargetLevlCash(6, 0), GameData.Instance.getTargetLevlStar(6, 0)));
    }
}
