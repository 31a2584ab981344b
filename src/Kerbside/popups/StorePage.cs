namespace Kerbside.popups;

/// <summary>The store's product page of this game, where rating and updating lead.</summary>
public static class StorePage
{
    public const string Host = "https://play.google.com";
    public const string DetailsPath = "/store/apps/details";

    public static string Address(string applicationIdentifier) =>
        Host + DetailsPath + "?id=" + Uri.EscapeDataString(applicationIdentifier);

    public static void Open() => Application.OpenURL(Address(Application.identifier));
}
