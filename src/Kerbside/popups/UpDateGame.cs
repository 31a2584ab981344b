using Kerbside.player_data;

namespace Kerbside.popups;

/// <summary>Offers the store's page when the sheet published another version than this one; it may be made undismissable.</summary>
public class UpDateGame : Behaviour
{
    public const string VersionKey = LinkSheetData.VersionKey;

    /// <summary>The prompt of this run while it lives (it outlasts the scene that made it).</summary>
    public static UpDateGame? instance;

    public GameObject? upgradePopUp;
    public bool restrictUpdate;

    /// <summary>Plain text inequality: an older published version asks just as a newer one does.</summary>
    public bool isUpdateRequire
    {
        get
        {
            string published = LinkSheetData.PublishedVersion(Application.version);
            return published.Length > 0 && published != Application.version;
        }
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        GameObject.DontDestroyOnLoad(gameObject);
        if (isUpdateRequire) upgradePopUp?.SetActive(true);
    }

    public void btnUpdate() => StorePage.Open();

    public void btnCancel()
    {
        if (restrictUpdate) return;
        upgradePopUp?.SetActive(false);
        GameObject.Destroy(gameObject);
    }
}
