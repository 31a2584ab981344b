/*
 * Each handler switches on one popup object, and closing is left to others. Exit and more games
 * also ask the ads manager for an ad after opening their popup. A popup or manager that is not set
 * is skipped, so the button then does nothing for that part.
 */
using Kerbside.ads;
using Kerbside.popups;

namespace Kerbside.menus;

/// <summary>The main menu's buttons that open popups: exit, rate-us, more games, privacy policy, social page, free cash.</summary>
public class MainMenuButton : Behaviour
{
    public GameObject? popupMoreGame;
    public GameObject? popupPrivcyPolicy;
    public GameObject? popupFacebook;
    public GameObject? popupFreeCash;
    public GameObject? popupExit;

    public void OnClickExit()
    {
        popupExit?.SetActive(true);
        AdsManager.instance?.ShowAds();
    }

    public void OnClickRateus() => RateUS_Popup.instance?.popUp?.SetActive(true);

    public void OnClickMoreGames()
    {
        popupMoreGame?.SetActive(true);
        AdsManager.instance?.ShowAds();
    }

    public void OnClickPrivcyPolicy() => popupPrivcyPolicy?.SetActive(true);

    public void OnclickFacebook() => popupFacebook?.SetActive(true);

    public void OnClickbtnFreeCash() => popupFreeCash?.SetActive(true);
}
