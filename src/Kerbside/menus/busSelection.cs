using Kerbside.ads;
using Kerbside.Engine.Interface;
using Kerbside.player_data;

namespace Kerbside.menus;

/// <summary>
/// The vehicle selection: one button per bus, open when owned; a locked one tells how it opens, and some open
/// for a rewarded video. Choosing an open bus leads to the garage with its paint page.
/// </summary>
public class busSelection : Behaviour
{
    public static busSelection? Instance;

    public Button?[] buses = [];
    public GameObject?[] locks = [];
    public GameObject?[] busModel = [];
    public GameObject? garagePanel;
    public GameObject? infoPanel;
    public GameObject? infoPanel2;
    public GameObject? BGCamera;
    public GameObject? drageCamera;
    public GameObject? vehicleObj;
    public Sprite? unlockedSprite;
    public int VehicleIdForRewarded;

    protected override void Start()
    {
        Instance = this;
        Constants.AfterVideoUnlock = AfterVideoUnlock; // the reward dispatch reaches the unlock through here
    }

    protected override void OnEnable() => ShowOwned();

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        Constants.AfterVideoUnlock = null;
    }

    void ShowOwned()
    {
        var data = GameData.Instance;
        int mode = data.getMode();
        data.SetisPurchased(0, mode);
        for (int j = 0; j < buses.Length; j++)
        {
            if (data.GetisPurchased(j, mode) != 3) continue;
            if (buses[j] is { } button)
            {
                if (unlockedSprite != null && button.image != null) button.image.sprite = unlockedSprite;
                button.interactable = true;
                button.transform.Find("Drive")?.gameObject.SetActive(true);
            }
            if (j < locks.Length) locks[j]?.SetActive(false);
        }
    }

    public void selectBus(int id)
    {
        if (id < 0 || id >= busModel.Length)
        {
            GameConsole.Warning($"{this}: there is no vehicle {id}.");
            return;
        }
        GlobalConstant.CarIndex = id;
        garagePanel?.SetActive(true);
        gameObject.SetActive(false);
        BGCamera?.SetActive(false);
        drageCamera?.SetActive(true);
        vehicleObj?.SetActive(true);
        foreach (var model in busModel) model?.SetActive(false);
        busModel[id]?.SetActive(true);
    }

    /// <param name="Rewarded">The vehicle's index when a video opens it, 0 when nothing but the store does.</param>
    public void lockClickInfo(int Rewarded)
    {
        (Rewarded != 0 ? infoPanel2 : infoPanel)?.SetActive(true);
        VehicleIdForRewarded = Rewarded;
    }

    public void OnRewardedUnlockVehicle()
    {
        if (AdsManager.instance is { } ads) ads.ShowRewardedAd("Unlock_Vehicle", 0);
        else GameConsole.Log("No advertising manager: no video to unlock the vehicle with.");
    }

    /// <summary>The reward dispatch calls this when the unlock video pays out; ownership is written under mode 0.</summary>
    public void AfterVideoUnlock()
    {
        GameData.Instance.SetisPurchased(VehicleIdForRewarded, 0);
        ShowOwned();
    }
}
