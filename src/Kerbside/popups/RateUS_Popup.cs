using System.Collections;
using Kerbside.Engine.Storage;
using Kerbside.player_data;

namespace Kerbside.popups;

/// <summary>
/// The rate-us popup, one for the whole run: offers its panel every few requests, remembers that the player
/// rated, and hands a good rating to the store's review, with the store's page when no review can be had.
/// </summary>
public class RateUS_Popup : Behaviour
{
    public static RateUS_Popup? instance;

    public int displayPopupAfter = 3;
    public GameObject? popUp;
    public int rateUScount;
    /// <summary>Set before the popup wakes to review elsewhere than on the desktop.</summary>
    public IReviewService? _reviewManager;
    public object? _playReviewInfo;

    /// <summary>True once the player has rated the game; the saved data keeps the flag.</summary>
    public static bool isRated
    {
        get => Constants.IsRated;
        set => Constants.IsRated = value;
    }

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        _reviewManager ??= new DesktopReviewService();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Counts a chance to ask; every (<see cref="displayPopupAfter"/> + 1)-th one shows the panel.</summary>
    public bool CheckRateUS()
    {
        if (isRated) return false;
        rateUScount++;
        if (rateUScount <= displayPopupAfter) return false;
        rateUScount = 0;
        popUp?.SetActive(true);
        return true;
    }

    public void btnRateClick()
    {
        StartCoroutine(review());
        isRated = true;
        popUp?.SetActive(false);
    }

    public void btnNoClick() => popUp?.SetActive(false);

    public IEnumerator review()
    {
        GameConsole.Log("Review started");
        var service = _reviewManager ??= new DesktopReviewService();
        var request = service.RequestReviewFlow();
        yield return new WaitUntil(() => request.IsCompleted);
        if (!request.IsCompletedSuccessfully)
        {
            _ = request.Exception; // seen here, so it is not reported again as unobserved when collected
            GameConsole.Error("Error in Ingame rateus taking player to store_1");
            StorePage.Open();
            yield break;
        }
        _playReviewInfo = request.Result;
        var launch = service.LaunchReviewFlow(_playReviewInfo);
        yield return new WaitUntil(() => launch.IsCompleted);
        _playReviewInfo = null;
        if (!launch.IsCompletedSuccessfully)
        {
            _ = launch.Exception;
            GameConsole.Error("Error in Ingame rateus taking player to store_2");
            StorePage.Open();
        }
    }
}
