using Kerbside.Engine.Storage;

namespace Kerbside.player_data;

/// <summary>What the link sheet last published, kept between runs: the more-games links and pictures and the newest version.</summary>
public static class LinkSheetData
{
    public const string LinksKey = "MoreGamesLinks";
    public const string ImagesKey = "MoreGameImageLink";
    public const string VersionKey = "Version";

    public static string Links => Preferences.GetString(LinksKey, "");
    public static string Images => Preferences.GetString(ImagesKey, "");

    /// <summary>The version the sheet published, or <paramref name="unpublished"/> until it has published one.</summary>
    public static string PublishedVersion(string unpublished) => Preferences.GetString(VersionKey, unpublished);

    /// <summary>
    /// Keeps one row in one transaction, so the links never pair with another fetch's pictures. The links and
    /// pictures are kept only together, and an empty field leaves what was kept before.
    /// </summary>
    public static void Keep(string? links, string? images, string? version) =>
        Preferences.SaveTogether(() =>
        {
            if (!string.IsNullOrEmpty(links) && !string.IsNullOrEmpty(images))
            {
                Preferences.SetString(LinksKey, links);
                Preferences.SetString(ImagesKey, images);
            }
            if (!string.IsNullOrEmpty(version)) Preferences.SetString(VersionKey, version);
        });
}
