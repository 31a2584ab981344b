namespace Kerbside.popups;

/// <summary>The game's page on the social network: in its app where that is installed, else on the web.</summary>
public static class SocialPage
{
    public const string AppPackage = "com.facebook.katana";
    public const string PageId = "kerbsidegame";
    public static readonly string AppAddress = "fb://page/" + PageId;
    public static readonly string WebAddress = "https://www.facebook.com/" + PageId;

    /// <summary>The desktop has no package manager to ask, so no app counts as installed and the web page opens.</summary>
    public static bool checkPackageAppIsPresent(string package) => false;

    public static void Open() => Application.OpenURL(checkPackageAppIsPresent(AppPackage) ? AppAddress : WebAddress);
}
