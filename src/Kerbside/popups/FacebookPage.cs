namespace Kerbside.popups;

/// <summary>A plain button that opens the game's social page at once.</summary>
public class FacebookPage : Behaviour
{
    public void ButtonClick() => SocialPage.Open();

    public bool checkPackageAppIsPresent(string package) => SocialPage.checkPackageAppIsPresent(package);
}
