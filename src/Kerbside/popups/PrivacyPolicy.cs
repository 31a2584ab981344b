using Kerbside.ads;

namespace Kerbside.popups;

/// <summary>Asks before opening the privacy policy in the browser.</summary>
public class PrivacyPolicy : LinkPrompt
{
    public void btnYes()
    {
        if (AdsManager.instance is not { } ads) return;
        Application.OpenURL(ads.PrivacyPolicyLink);
        gameObject.SetActive(false);
    }
}
