/*
 * Checks the ways money reaches the stored "cash" value: a fare that counts up, the doubled trip
 * reward, the timed chest and the rewarded video. Tests store a total before Load, so that the
 * scene starts from it, then trigger a payment and read the total back. A fare is stored only
 * after some frames, so its cases step first; the other payments are read straight after the call.
 */
using Kerbside.Engine.Storage;
using Kerbside.menus;
using Kerbside.player_data;

namespace Kerbside.Tests.gameplay;

/// <summary>The level controller writes the cash through the progress store, like every other cash write.</summary>
public class CashWriteTests : GameplaySceneFixture
{
    [Fact]
    public void Fares_and_the_double_reward_reach_the_cash_listeners_with_the_new_total()
    {
        Preferences.SetInt("cash", 1000);
        Load();
        var heard = new List<int>();
        void Listen() => heard.Add(GameData.Instance.getCash());
        // The event belongs to the GameData type and outlives this test, so the handler has to
        // come off again in the finally block.
        GameData.CashChanged += Listen;
        try
        {
            Manager.cashAnim(0, 200);
            Step(30);
            Manager.TempCash = 300;
            Manager.OnDoubleReward();
            // 1000 + 200 = 1200, then + 300 = 1500. Exactly two entries also show that the
            // count-up raises one event at its end, not one per step.
            Assert.Equal(new[] { 1200, 1500 }, heard);
        }
        finally
        {
            GameData.CashChanged -= Listen;
        }
    }

    // Every road by which cash comes in, from a total near the largest, and from one an older build wrapped below 0.
    [Theory]
    [InlineData("fare", int.MaxValue - 100, int.MaxValue)]
    [InlineData("double reward", int.MaxValue - 100, int.MaxValue)]
    [InlineData("chest", int.MaxValue - 100, int.MaxValue)]
    [InlineData("free cash video", int.MaxValue - 100, int.MaxValue)]
    [InlineData("fare", -427_817_667, 300)]
    [InlineData("chest", -5, 300)]
    public void Cash_coming_in_stops_at_the_largest_total_and_never_leaves_it_below_zero(string road, int stored, int expected)
    {
        Preferences.SetInt("cash", stored);
        Load();
        switch (road)
        {
            case "fare":
                Manager.cashAnim(0, 300);
                Step(30);
                break;
            case "double reward":
                Manager.TempCash = 300;
                Manager.OnDoubleReward();
                break;
            case "chest":
                // An unlock moment one hour in the past makes the chest ready; it is stored before
                // the component exists, so it is there when the chest starts.
                Preferences.SetString(ChestByTime.UnlockKey, ChestMoment.Encode(DateTimeOffset.UtcNow.AddHours(-1)));
                var chest = new GameObject("Chest").AddComponent(new ChestByTime { rewardCash = 300 });
                Step(2);
                chest.GetReward();
                break;
            case "free cash video":
                Constants.RewardedAd("cash", 300);
                break;
        }
        // A stored total below zero counts as 0, so -5 with a payment of 300 ends at 300, not 295.
        Assert.Equal(expected, Preferences.GetInt("cash"));
    }

    [Fact]
    public void Watching_the_double_reward_again_and_again_keeps_doubling_and_never_wraps()
    {
        Preferences.SetInt("cash", 1802);
        Load();
        Manager.TempCash = 300;
        long expected = 1802;
        for (int video = 0; video < 40; video++)
        {
            // TempCash is read before the call, which doubles it: 1802 + 300 = 2102, then 2102 +
            // 600 = 2702. The long lets the sum pass int.MaxValue before it is capped.
            expected = Math.Min(int.MaxValue, expected + Manager.TempCash);
            Manager.OnDoubleReward();
            Assert.Equal(expected, Preferences.GetInt("cash"));
        }
        Assert.Equal((int.MaxValue, int.MaxValue), (Preferences.GetInt("cash"), Manager.TempCash));
    }
}
