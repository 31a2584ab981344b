/*
 * Runs a vehicleScript through tagged trigger volumes without a scene or moving bodies. Build
 * makes the bus with hidden panels, icons and labels, and Enter creates a volume and reports the
 * contact straight to that bus, so Build has to come first. The tests then read scores, labels,
 * panels and GlobalConstant.failReason. The icons, the shared effect and the finish verdict depend
 * on elapsed time, so those tests move the clock with StepSeconds.
 */
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.gameplay;

public class CoursePickupTests : GameFixture
{
    GameObject bus = null!;
    vehicleScript script = null!;
    GameObject fail = null!, complete = null!, effect = null!;
    GameObject[] icons = [];

    void Build(int scoreTotal, int starTotal)
    {
        bus = new GameObject("Bus") { tag = SceneNames.PlayerTag };
        fail = Hidden("Fail");
        complete = Hidden("Complete");
        effect = Hidden("Effect");
        icons = Enumerable.Range(0, 5).Select(i => Hidden("Icon" + i)).ToArray();
        script = bus.AddComponent(new vehicleScript
        {
            failPanel = fail,
            completePanel = complete,
            gemsEffact = effect,
            gemsImages = icons,
            gemsText = Label("Score"),
            starText = Label("Stars"),
            GemsScoreText = Label("Value"),
            scoreTotal = scoreTotal,
            starTotal = starTotal,
        });
        // The first test reads "0/500" and "0/3" right after Build, so the labels must be filled
        // in by the end of this frame.
        Step();
    }

    /// <summary>
    /// Starts the object switched off, so that finding it on later shows that the script did it.
    /// </summary>
    static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    static Text Label(string name) => new GameObject(name).AddComponent<Text>();

    /// <summary>
    /// Sends the trigger event by hand, so no physics world or real overlap is needed. The volume
    /// is returned so that a test can see whether the pickup switched it off.
    /// </summary>
    GameObject Enter(string tag)
    {
        var volume = new GameObject(tag) { tag = tag };
        var box = volume.AddComponent(new BoxCollider { isTrigger = true });
        Runtime.SendTriggerEnter(bus, box);
        return volume;
    }

    [Fact]
    public void One_pickup_of_each_size_and_a_star_give_400_and_1_and_each_is_taken_once()
    {
        Build(500, 3);
        Assert.Equal(("0/500", "0/3"), (script.gemsText!.text, script.starText!.text));
        // Select is lazy; ToArray makes the five contacts happen here, in this order, before
        // anything is checked.
        var taken = new[] { "smallGems", "mediumGems", "largeGems", "extraLarge", "star" }.Select(Enter).ToArray();
        Assert.Equal((400, 1), (script.gems, script.star));
        // The value label keeps just the latest pickup: the star came last, so it reads "1+" and
        // not a gem value.
        Assert.Equal(("400/500", "1/3", "1+"), (script.gemsText.text, script.starText.text, script.GemsScoreText!.text));
        Assert.All(taken, t => Assert.False(t.activeSelf));
        // The vehicle's other shapes report the same volume: it counts once.
        Runtime.SendTriggerEnter(bus, taken[3].GetComponent<BoxCollider>()!);
        Assert.Equal(400, script.gems);
    }

    [Theory]
    [InlineData("SmallGems")]
    [InlineData("STAR")]
    [InlineData("Finish")]
    [InlineData("collider")]
    public void A_tag_that_differs_only_in_case_or_belongs_to_nothing_is_ignored(string tag)
    {
        Build(0, 0);
        var volume = Enter(tag);
        // Outlasts the one-second wait of a finish. With both targets 0, a "Finish" accepted by
        // mistake would have opened the complete panel by now.
        StepSeconds(1.5f);
        Assert.Equal((0, 0, true, false), (script.gems, script.star, volume.activeSelf, complete.activeSelf));
    }

    [Fact]
    public void Two_pickups_half_a_second_apart_share_the_effect_and_each_icon_stays_its_own_second()
    {
        Build(0, 0);
        Enter("smallGems");
        StepSeconds(0.5f);
        Enter("largeGems");
        Assert.True(effect.activeSelf && icons[0].activeSelf && icons[2].activeSelf);
        StepSeconds(0.55f);
        // At 1.05 s the small pickup's second is over. The effect goes off with it, although the
        // large pickup came only 0.55 s ago: the second pickup does not extend the effect. Icon 2
        // lasts until 1.5 s.
        Assert.Equal((false, false, true), (effect.activeSelf, icons[0].activeSelf, icons[2].activeSelf));
        StepSeconds(0.5f);
        Assert.False(icons[2].activeSelf);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, -1)]        // both targets 0: always complete
    [InlineData(100, 1, 100, 1, -1)]    // met exactly
    [InlineData(100, 2, 150, 1, 1)]     // score above, stars below
    [InlineData(200, 0, 150, 5, 0)]     // score below, whatever the stars
    public void The_finish_judges_a_second_later_score_first_then_stars(int scoreTotal, int starTotal, int gems, int stars, int reason)
    {
        Build(scoreTotal, starTotal);
        script.gems = gems;
        script.star = stars;
        // No verdict in these cases writes 9, so finding it afterwards shows that completing the
        // course leaves the reason alone.
        GlobalConstant.failReason = 9;
        var finish = Enter(vehicleScript.FinishTag);
        Assert.False(finish.activeSelf);
        StepSeconds(0.9f);
        Assert.False(fail.activeSelf || complete.activeSelf);
        StepSeconds(0.2f);
        Assert.Equal(reason < 0, complete.activeSelf);
        Assert.Equal(reason >= 0, fail.activeSelf);
        // For targets 100 and 2 with 150 gems and 1 star, the score passes and the stars fall
        // short, which gives reason 1. A score below its target gives 0 even when the stars are
        // met.
        Assert.Equal(reason < 0 ? 9 : reason, GlobalConstant.failReason);
    }

    [Fact]
    public void A_fail_volume_shows_the_fail_panel_at_once_and_leaves_the_reason()
    {
        Build(0, 0);
        GlobalConstant.failReason = 2;
        Enter(vehicleScript.FailedTag);
        // No step follows Enter, so the panel must open within the trigger call itself.
        Assert.True(fail.activeSelf);
        Assert.Equal(2, GlobalConstant.failReason);
    }
}
