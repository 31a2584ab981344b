namespace Kerbside.ads;

/// <summary>
/// The game's one advertising component. It lives in the first scene and survives every load; other
/// components reach it through <see cref="Instance"/> and must cope with it being absent.
/// </summary>
public partial class AdsManager : Behaviour
{
    static AdsManager? cached;

    /// <summary>The manager, found among the loaded objects by the first reader and then kept; null when there is none.</summary>
    public static AdsManager? Instance
    {
        get
        {
            if (cached != null) return cached;
            cached = GameObject.FindObjectOfType<AdsManager>();
            return cached;
        }
    }

    /// <summary>The same as <see cref="Instance"/>, by the name older callers use.</summary>
    public static AdsManager? instance => Instance;

    /// <summary>Every analytics event logged this run, in order.</summary>
    public List<string> loggedEvents { get; } = new();

    protected override void Awake() => GameObject.DontDestroyOnLoad(gameObject);

    protected override void OnDestroy()
    {
        if (cached == this) cached = null;
    }

    public void LogEvent(string Information)
    {
        loggedEvents.Add(Information);
        GameConsole.Log("----------------------------Log:" + Information);
    }
}
