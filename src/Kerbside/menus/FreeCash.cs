/*
 * Offers cash for a rewarded video, moving from a confirmation view to either a reward view or a
 * not-available view. No cash is credited here: the amount goes along with the ad request.
 */
using System.Globalization;
using Kerbside.ads;
using Kerbside.Engine.Interface;

namespace Kerbside.menus;

/// <summary>The free-cash popup: cash for watching a rewarded video; the reward dispatch pays it out.</summary>
public class FreeCash : Behaviour
{
    public int reward = 300;
    public GameObject? popupViewAddsConfirmation;
    public GameObject? popupGetReward;
    public GameObject? popupRewardNotAvailble;
    public Text? cash;

    protected override void OnEnable()
    {
        popupViewAddsConfirmation?.SetActive(true);
        popupRewardNotAvailble?.SetActive(false);
        popupGetReward?.SetActive(false);
    }

    public void btnViewAdd()
    {
        // Having no ads manager and having the ad refused both lead to the not-available view.
        if (AdsManager.instance is { } ads && ads.ShowRewardedAd("cash", reward))
        {
            if (cash != null) cash.text = reward.ToString(CultureInfo.InvariantCulture);
            popupGetReward?.SetActive(true);
        }
        else
        {
            popupRewardNotAvailble?.SetActive(true);
        }
        // The confirmation closes on either outcome, and OnEnable brings it back at the next
        // opening.
        popupViewAddsConfirmation?.SetActive(false);
    }

    public void btnClosePopup() => gameObject.SetActive(false);
}
