namespace Kerbside.ads;

/// <summary>The outward addresses the advertising manager carries for the menus.</summary>
public partial class AdsManager
{
    public string PrivacyPolicyLink = "https://kerbside.example.org/privacy";
    public string moreGamesLink = "https://kerbside.example.org/games";
}
