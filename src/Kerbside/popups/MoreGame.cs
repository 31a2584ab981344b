using System.Collections;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Storage;

namespace Kerbside.popups;

/// <summary>
/// Starts the link sheet's fetch once a run and, a few seconds later, downloads the more-games pictures it
/// listed. Lives for the whole run; the links and pictures stay in <see cref="MoreGameLinks"/> and <see cref="moreGameImage"/>.
/// </summary>
public class MoreGame : Behaviour
{
    public const string LinksKey = "MoreGamesLinks";
    public const string ImagesKey = "MoreGameImageLink";
    public const int MaxImageBytes = 2 * 1024 * 1024;
    public const float ImageWaitSeconds = 15f;

    public static MoreGame? instance;
    public static string[] MoreGameLinks = [];
    public static Sprite?[] moreGameImage = [];

    public int moreGameLoadingTime = 8;

    /// <summary>The picture downloads in flight, for whoever wants to wait on them (tests do).</summary>
    public List<Task<(Sprite? sprite, string problem)>> Downloads { get; } = new();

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
        string links = Preferences.GetString(LinksKey, "");
        if (links.Length > 0) MoreGameLinks = links.Split(',');
        string images = Preferences.GetString(ImagesKey, "");
        if (images.Length == 0) return;
        var addresses = images.Split(',');
        moreGameImage = new Sprite?[addresses.Length];
        for (int i = 0; i < addresses.Length; i++) StartCoroutine(Download(addresses[i].Trim(), i));
    }

    IEnumerator Download(string address, int index)
    {
        GameConsole.Log("ImageURL:" + address);
        var work = FetchPicture(address, "more-game-" + index);
        Downloads.Add(work);
        yield return new WaitUntil(() => work.IsCompleted);
        var (sprite, problem) = work.Result;
        if (sprite == null) GameConsole.Warning($"More-games picture {index} ({address}): {problem}; its slot stays empty.");
        else if (index < moreGameImage.Length) moreGameImage[index] = sprite;
    }

    /// <summary>Fetches and decodes one picture off the frame loop; never throws.</summary>
    static async Task<(Sprite? sprite, string problem)> FetchPicture(string address, string name)
    {
        var result = await CappedFetch.Get(address, MaxImageBytes, TimeSpan.FromSeconds(ImageWaitSeconds)).ConfigureAwait(false);
        if (!result.Ok) return (null, result.Error);
        try
        {
            var sprite = await Task.Run(() => WebImageDecoder.Decode(name, result.Body!, out var problem) is { } s ? (s, "") : ((Sprite?)null, problem)).ConfigureAwait(false);
            return sprite;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return (null, e.Message);
        }
    }
}
