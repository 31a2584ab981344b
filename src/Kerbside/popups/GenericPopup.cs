using System.Collections;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Interface;
using Kerbside.player_data;
using Kerbside.shared;

namespace Kerbside.popups;

/// <summary>
/// Named message panels that any code can show with a heading and a text, without holding the panel.
/// Lives for the whole run, so the advertising messages reach every scene.
/// </summary>
public class GenericPopup : Behaviour
{
    public const string NoPopup = "null";

    /// <summary>A panel the scene designer named; one still called "null" can never be shown.</summary>
    public class Popup
    {
        public string popupName = NoPopup;
        public GameObject? panel;
        public Text? heading;
        public Text? description;
        public AudioClip? audio;
        public Button? btn_ok;
        public GameObject[] additionalObjs = Array.Empty<GameObject>();
    }

    public static GenericPopup? instance;

    public AudioSource? startAudioSource;
    public Popup[] popups = Array.Empty<Popup>();

    Canvas? canvas;

    protected override void Awake()
    {
        instance = this;
        MessagePopup.Show = ShowPopup;
        GameObject.DontDestroyOnLoad(gameObject);
        foreach (var popup in popups)
        {
            popup.panel?.SetActive(false);
            var panel = popup.panel;
            popup.btn_ok?.onClick.AddListener(() => BtnOkClick(panel));
        }
    }

    protected override void Start() => canvas = GetComponent<Canvas>();

    // While a message is up its OK takes the confirm key alone: the page under it must not be pressed too.
    protected override void LateUpdate()
    {
        if (canvas == null) return;
        bool shown = false;
        foreach (var popup in popups)
            if (popup.panel is { activeSelf: true }) shown = true;
        canvas.modal = shown;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        MessagePopup.Show = null;
    }

    /// <summary>Shows the first panel named <paramref name="name"/>; false, and nothing shown, when there is none.</summary>
    public bool ShowPopup(string name, string heading, string description, bool DisablePopup)
    {
        var popup = popups.FirstOrDefault(p => string.Equals(p.popupName, name, StringComparison.Ordinal)) ?? new Popup();
        if (popup.popupName == NoPopup)
        {
            GameConsole.Error("popup " + name + " not available.");
            return false;
        }
        if (DisablePopup && popup.panel != null) StartCoroutine(okbuttonOff(popup.panel));
        if (popup.heading != null) popup.heading.text = heading;
        if (popup.description != null) popup.description.text = description;
        popup.panel?.SetActive(true);
        if (popup.additionalObjs.Length > 0)
        {
            foreach (var obj in popup.additionalObjs) obj?.SetActive(true);
            StartCoroutine(OnPoppersDestroy(popup, 1f));
        }
        // The game's own sound switch decides, so a muted game stays quiet here too.
        if (popup.audio != null && startAudioSource != null && GameData.Instance.GetSound() == 1)
            startAudioSource.PlayOneShot(popup.audio);
        return true;
    }

    public void BtnOkClick(GameObject? ObjectToDisable) => ObjectToDisable?.SetActive(false);

    /// <summary>A message is on screen.</summary>
    public bool Shown => popups.Any(p => p.panel is { activeSelf: true });

    /// <summary>Answers a message on screen as its OK would (the back key's first page); false when none is up.</summary>
    public bool CloseShown()
    {
        for (int i = popups.Length - 1; i >= 0; i--)
        {
            if (popups[i].panel is not { activeSelf: true } panel) continue;
            if (popups[i].btn_ok != null) popups[i].btn_ok!.onClick.Invoke();
            else panel.SetActive(false);
            return true;
        }
        return false;
    }

    public IEnumerator okbuttonOff(GameObject panel)
    {
        yield return new WaitForSeconds(3f);
        panel.SetActive(false);
    }

    public IEnumerator OnPoppersDestroy(Popup popup, float delay)
    {
        yield return new WaitForSeconds(delay);
        foreach (var obj in popup.additionalObjs) obj?.SetActive(false);
    }
}
