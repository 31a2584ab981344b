/*
 * Checks that a fare and a double reward each raise the cash event once, with the new total
 * already readable from the store.
 */
using Kerbside.Engine.Storage;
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
        GameData.CashChanged += Listen;
        try
        {
            Manager.cashAnim(0, 200);
            Step(30);
            Manager.TempCash = 300;
            Manager.OnDoubleReward();
            // 1000 plus the fare of 200 is 1200, and the reward adds TempCash, 300, for 1500. A
            // second event for either write would lengthen the list and fail.
            Assert.Equal(new[] { 1200, 1500 }, heard);
        }
        finally
        {
            // The event is static, so a handler left attached would outlive this test.
            GameData.CashChanged -= Listen;
        }
    }
}
