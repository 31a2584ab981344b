using Kerbside.shared;

namespace Kerbside.player_data;

/// <summary>What a rewarded video grants, by its reward type; runs on the main thread.</summary>
public partial class Constants
{
    /// <summary>
    /// The vehicle selection's unlock after a video. The garage sets it while it is open; the dispatch
    /// calls it for "Unlock_Vehicle".
    /// </summary>
    public static Action? AfterVideoUnlock;

    /// <summary>The level controller's double reward; it sets this while its scene runs. The dispatch calls it for "Double".</summary>
    public static Action? DoubleReward;

    /// <summary>Heard for every outcome of a rewarded video the game is told (type, amount, failed, closed by the player), so a recording can keep it.</summary>
    public static event Action<string, int, bool, bool>? RewardTold;

    public static void RewardedAd(string _rewardType, int _reward)
    {
        RewardTold?.Invoke(_rewardType, _reward, false, false);
        switch (_rewardType)
        {
            case "Levels":
            case "Ammo":
            case "PrimaryOne":
            case "SecondaryOne":
            case "PrimaryTwo":
            case " continue":
                GameConsole.Log("Video Complete" + _rewardType);
                break;
            case "Double":
                if (DoubleReward != null) DoubleReward();
                else GameConsole.Warning("A double reward arrived without a level controller; nothing to double.");
                break;
            case "Unlock_Vehicle":
                if (AfterVideoUnlock != null) AfterVideoUnlock();
                else GameConsole.Warning("A vehicle unlock arrived without the vehicle selection open; nothing unlocked.");
                break;
            case "cash":
                GameConsole.Log("Video Complete" + _rewardType);
                // The free-cash screen promised this amount: pay it into the stored cash.
                GameData.Instance.AddCash(_reward);
                break;
        }
        Time.timeScale = 1f;
    }

    public static void RewardedAdFailedShow(string _rewardType, int _reward, bool UserClosedAd)
    {
        RewardTold?.Invoke(_rewardType, _reward, true, UserClosedAd);
        if (_rewardType == "cash" && MessagePopup.Show != null)
            MessagePopup.Show("popup", "Oops",
                UserClosedAd ? "Watch complete Ad To Get Reward" : "Ads Not Avaiable Try Agiain Later", false);
        Time.timeScale = 1f;
    }
}
