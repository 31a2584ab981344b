using Kerbside.ads;

namespace Kerbside.popups;

/// <summary>Asks before opening the page of the studio's other games.</summary>
public class _MoreGames : LinkPrompt
{
    public void btnYes()
    {
        if (AdsManager.instance is not { } ads) return;
        Application.OpenURL(ads.moreGamesLink);
        gameObject.SetActive(false);
    }
}
