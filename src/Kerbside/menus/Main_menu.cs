/*
 * Runs the menu scene's navigation by switching whole page objects on and off, so what is shown is
 * held in the active flags of those objects and not in a state variable. A button's name enters
 * through BtnClick, whose matching case hides the page being left, shows the next one and usually
 * plays the click. The cash figure runs separately: it is written once at start and again on each
 * cash event from GameData, between waking and being destroyed. References that are not set are
 * skipped, so a menu lacking some pages still runs.
 */
using Kerbside.shared;
using Kerbside.ads;
using Kerbside.Engine.Interface;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.popups;

namespace Kerbside.menus;

/// <summary>
/// The hub of the menu scene: holds every page and camera and switches between them. All its buttons call
/// <see cref="BtnClick"/> with their own name. Others reach it through <see cref="instance"/> to refresh the cash.
/// </summary>
public class Main_menu : Behaviour
{
    /// <summary>
    /// Null until a menu has woken and again once the current one is destroyed, so callers must
    /// allow for null.
    /// </summary>
    public static Main_menu? instance;

    public GameObject? firstMenu;
    public GameObject? garagePanelBus;
    public GameObject? garageTexturePanel;
    public GameObject? settingPannel;
    public GameObject? replaysPanel;
    public GameObject? storePanel;
    public GameObject? rateUSPanel;
    public GameObject? quitPannel;
    public GameObject? BGCamera;
    public GameObject? busSelectionObj;
    public GameObject? dragCamera;
    public Text? cash_text;
    public SoundManager? soundManager;

    // Set on waking too, so a cash write during the scene's first frame already reaches the figure.
    protected override void Awake()
    {
        instance = this;
        // The event is static and outlives the scene, so this subscription must be paired with the
        // removal in OnDestroy.
        GameData.CashChanged += updateCash;
    }

    /// <summary>
    /// Until the sound manager is found here, Click stays silent.
    /// </summary>
    protected override void Start()
    {
        instance = this;
        updateCash();
        soundManager = GameObject.FindObjectOfType<SoundManager>();
        AdsManager.instance?.LogEvent("Main_Menu_Scene");
    }

    protected override void OnDestroy()
    {
        // Left subscribed, a destroyed menu would still be called on the next cash change.
        GameData.CashChanged -= updateCash;
        // Cleared only if it still points here, so a newer menu that has already registered itself
        // keeps its place.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Reads the stored cash afresh each time instead of keeping a copy, so calling it repeatedly
    /// is harmless. The invariant culture keeps the figure the same on every machine.
    /// </summary>
    public void updateCash()
    {
        if (cash_text != null) cash_text.text = GameData.Instance.getCash().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void moreGame()
    {
        if (AdsManager.instance is { } ads) Application.OpenURL(ads.moreGamesLink);
    }

    public void PRIVACYpOLICY()
    {
        if (AdsManager.instance is { } ads) Application.OpenURL(ads.PrivacyPolicyLink);
    }

    /// <summary>
    /// Names are compared exactly, including case; null or an unknown name matches no case and does
    /// nothing, without a warning. Renaming a button therefore means changing its case here too.
    /// </summary>
    public void BtnClick(string? name)
    {
        switch (name)
        {
            case "btnReplays":
                firstMenu?.SetActive(false);
                replaysPanel?.SetActive(true);
                Click();
                break;
            case "btnReplaysBack":
                replaysPanel?.SetActive(false);
                firstMenu?.SetActive(true);
                Click();
                break;
            case "btnBusSelection":
                firstMenu?.SetActive(false);
                busSelectionObj?.SetActive(true);
                Click();
                AdsManager.instance?.LogEvent("Menu_Start_Button");
                break;
            case "btnBusSelectionBack":
                firstMenu?.SetActive(true);
                busSelectionObj?.SetActive(false);
                Click();
                break;
            case "btnYard":
                // The click is asked for before the load, while this scene's sound manager is
                // still in place.
                Click();
                SceneManager.LoadScene(SceneNames.Yard);
                break;
            case "btnGarageBus":
                // The garage swaps cameras as well as pages: the background camera goes off as the
                // drag camera comes on. The way back must undo all four switches, or the menu
                // returns with the wrong view.
                firstMenu?.SetActive(false);
                BGCamera?.SetActive(false);
                dragCamera?.SetActive(true);
                garagePanelBus?.SetActive(true);
                Click();
                AdsManager.instance?.LogEvent("Menu_Garrage_Button");
                break;
            case "btnGarageBusBack":
                firstMenu?.SetActive(true);
                BGCamera?.SetActive(true);
                dragCamera?.SetActive(false);
                garagePanelBus?.SetActive(false);
                Click();
                break;
            case "btnlevelBusBack":
                // Leaves the paint page for bus selection, not for the first page, so firstMenu is
                // left alone while the cameras swap back.
                busSelectionObj?.SetActive(true);
                BGCamera?.SetActive(true);
                dragCamera?.SetActive(false);
                garageTexturePanel?.SetActive(false);
                Click();
                break;
            case "btnStore":
                firstMenu?.SetActive(false);
                storePanel?.SetActive(true);
                Click();
                AdsManager.instance?.LogEvent("Menu_Store_Button");
                break;
            case "btnSetting":
                // Opens over the current page, which stays active underneath, so closing the
                // settings needs nothing switched back on.
                settingPannel?.SetActive(true);
                Click();
                break;
            case "btnRateUs":
                RateUS_Popup.instance?.popUp?.SetActive(true);
                Click();
                break;
            case "btnRateUsBack":
                firstMenu?.SetActive(true);
                rateUSPanel?.SetActive(false);
                Click();
                break;
            case "btnMoreGames":
                // Without an ads manager there is no link to open, and the press does nothing.
                if (AdsManager.instance is { } ads)
                {
                    Application.OpenURL(ads.moreGamesLink);
                    ads.ShowAds();
                }
                break;
            case "btnQuit":
                quitPannel?.SetActive(true);
                AdsManager.instance?.ShowAds();
                break;
            case "btnQuitYes":
                Application.Quit();
                break;
            case "btnUpdateCash":
                updateCash();
                break;
        }
    }

    void Click() => soundManager?.btnClickSound();
}
