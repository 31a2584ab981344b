namespace Kerbside.ads;

/// <summary>On a panel that brings an interstitial whenever it appears.</summary>
public class AdsEnable : Behaviour
{
    public bool AdsShown;

    protected override void OnEnable()
    {
        AdsShown = true;
        if (AdsManager.instance != null) AdsManager.instance.ShowAds();
        else AdsManager.NoteAbsent();
    }
}
