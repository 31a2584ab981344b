using System.Collections;
using Kerbside.Engine.Interface;
using Kerbside.player_data;

namespace Kerbside.popups;

/// <summary>
/// Starts the link sheet's fetch once a run and, a few seconds later, downloads the more-games pictures it
/// listed. Lives for the whole run; the links and pictures stay in <see cref="MoreGameLinks"/> and <see cref="moreGameImage"/>.
/// The sheet is outside input and its lists are stored, so whatever it lists costs a bounded amount: at most
/// <see cref="PictureSlots"/> pictures, fetched one at a time, and no more than <see cref="MaxDecodedBytes"/> of pixels in all.
/// </summary>
public class MoreGame : Behaviour
{
    public const string LinksKey = LinkSheetData.LinksKey;
    public const string ImagesKey = LinkSheetData.ImagesKey;
    public const int MaxImageBytes = 2 * 1024 * 1024;
    public const float ImageWaitSeconds = 15f;
    /// <summary>The most pictures (and links) kept from the sheet.</summary>
    public const int PictureSlots = 8;
    /// <summary>The most decoded pixel bytes the pictures may hold together (two of the largest allowed).</summary>
    public const long MaxDecodedBytes = 2L * WebImageDecoder.MaxPixels * 4;

    public static MoreGame? instance;
    public static string[] MoreGameLinks = [];
    public static Sprite?[] moreGameImage = [];

    public int moreGameLoadingTime = 8;

    /// <summary>True once every listed picture has been fetched or given up on (tests wait on it).</summary>
    public bool DownloadsDone { get; private set; }

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        GetComponent<SheetConnector>()?.Connect();
        Invoke(nameof(DownloadImages), moreGameLoadingTime);
    }

    public void DownloadImages()
    {
        string links = LinkSheetData.Links;
        if (links.Length > 0) MoreGameLinks = FirstItems(links, "links");
        string images = LinkSheetData.Images;
        if (images.Length == 0)
        {
            DownloadsDone = true;
            return;
        }
        var addresses = FirstItems(images, "pictures");
        moreGameImage = new Sprite?[addresses.Length];
        StartCoroutine(DownloadAll(addresses));
    }

    // Split no further than the slots: a sheet listing a million addresses costs nine strings.
    static string[] FirstItems(string list, string what)
    {
        var items = list.Split(',', PictureSlots + 1);
        if (items.Length <= PictureSlots) return items;
        GameConsole.Warning($"The link sheet lists more than {PictureSlots} more-games {what}; only the first {PictureSlots} are used.");
        return items[..PictureSlots];
    }

    IEnumerator DownloadAll(string[] addresses)
    {
        long budget = MaxDecodedBytes;
        for (int index = 0; index < addresses.Length; index++)
        {
            string address = addresses[index].Trim();
            GameConsole.Log("ImageURL:" + ConsoleText.Clean(address));
            var work = FetchPicture(address, "more-game-" + index, budget);
            yield return new WaitUntil(() => work.IsCompleted);
            var (sprite, problem) = work.Result;
            if (sprite == null)
            {
                GameConsole.Warning($"More-games picture {index} ({ConsoleText.Clean(address)}): {ConsoleText.Clean(problem)}; its slot stays empty.");
                continue;
            }
            budget -= (long)sprite.width * sprite.height * 4;
            if (index < moreGameImage.Length) moreGameImage[index] = sprite;
        }
        DownloadsDone = true;
    }

    /// <summary>Fetches and decodes one picture off the frame loop; never throws.</summary>
    static async Task<(Sprite? sprite, string problem)> FetchPicture(string address, string name, long pixelBudget)
    {
        var result = await CappedFetch.Get(address, MaxImageBytes, TimeSpan.FromSeconds(ImageWaitSeconds)).ConfigureAwait(false);
        if (!result.Ok) return (null, result.Error);
        try
        {
            return await Task.Run(() => WebImageDecoder.Decode(name, result.Body!, pixelBudget, out var problem) is { } s ? (s, "") : ((Sprite?)null, problem)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return (null, e.Message);
        }
    }
}
