namespace Kerbside.ads;

/// <summary>
/// The game's one advertising component. It lives in the first scene and survives every load; other
/// components reach it through <see cref="instance"/> and must cope with it being absent.
/// </summary>
public partial class AdsManager : Behaviour
{
    public static AdsManager? instance;

    /// <summary>Every analytics event logged this run, in order; the player can read them in the log.</summary>
    public List<string> loggedEvents { get; } = new();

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

    public void LogEvent(string name)
    {
        loggedEvents.Add(name);
        GameConsole.Log("analytics: " + name);
    }
}
