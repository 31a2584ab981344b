using Kerbside.ads;

// The scenes name this prompt in lower case, as they attached it.
#pragma warning disable CS8981

namespace Kerbside.popups;

/// <summary>Asks before opening the game's social page.</summary>
public class facebook : LinkPrompt
{
    public void btnYes()
    {
        gameObject.SetActive(false);
        FacebookClick();
    }

    public void FacebookClick()
    {
        if (AdsManager.instance != null) SocialPage.Open();
    }

    public bool checkPackageAppIsPresent(string package) => SocialPage.checkPackageAppIsPresent(package);
}
