/*
 * Each frame LateUpdate polls the autopilot, the assist and the speed setting, and mirrors them
 * into two panels, of which at most one shows. Build creates the widgets and hands them to the
 * component, whose fields LateUpdate then reads. The buttons don't touch the bar themselves: a
 * speed button writes GameSettings.AutopilotSpeed and the take-over button calls HandBack, and a
 * later LateUpdate picks up the result. The last speed and prompt shown are remembered, so texts
 * and colours are rewritten only when they change.
 */
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.shared;

namespace Kerbside.hud;

/// <summary>
/// The driving screen's word from the aids, at the foot of the screen over the captions: while "Drive for me" drives,
/// what it is doing with its ×1, ×2 and ×4 and the button that takes the bus back; otherwise what assisted driving
/// asks for (the throttle to go, a turn to take), with an arrow for the turn. Its switch shows only on a route.
/// </summary>
public sealed class AssistBar : Behaviour
{
    public DriveForMe? driveForMe;
    public DrivingAssist? assist;
    public GameObject? drivingPanel;
    public Text? drivingTitle;
    public Button[] speeds = Array.Empty<Button>();
    public GameObject? promptPanel;
    public Text? promptText;
    public Image? promptArrow;
    /// <summary>The switch that starts it, shown where there is a route to drive.</summary>
    public GameObject? switchButton;

    /// <summary>
    /// Titles and the speeds buttons run parallel to this array, so a new speed needs a title at
    /// the same index. A setting of 4, for example, is found at index 2 and picks the third title
    /// and button.
    /// </summary>
    public static readonly int[] SpeedChoices = [1, 2, 4];
    static readonly string[] Titles = ["Driving for you at ×1", "Driving for you at ×2", "Driving for you at ×4"];

    string shownPrompt = "";
    /// <summary>
    /// -1 stands for no listed speed, which is also what Array.IndexOf returns for a setting
    /// outside SpeedChoices.
    /// </summary>
    int shownSpeed = -1;

    protected override void LateUpdate()
    {
        bool driving = driveForMe is { Driving: true };
        if (switchButton != null && switchButton.activeSelf != (PilotSeat.Route != null)) switchButton.SetActive(PilotSeat.Route != null);
        if (drivingPanel != null && drivingPanel.activeSelf != driving) drivingPanel.SetActive(driving);
        int speed = Array.IndexOf(SpeedChoices, GameSettings.AutopilotSpeed.Value);
        // An unlisted speed gives -1: the title keeps its last text and no button is lit.
        if (driving && speed != shownSpeed)
        {
            shownSpeed = speed;
            if (drivingTitle != null && speed >= 0) drivingTitle.text = Titles[speed];
            for (int i = 0; i < speeds.Length; i++) Light(speeds[i], i == speed);
        }
        // Blank while driving, so the prompt panel closes as the driving panel opens.
        string prompt = driving ? "" : assist?.Prompt ?? "";
        if (promptPanel != null && promptPanel.activeSelf != (prompt.Length > 0)) promptPanel.SetActive(prompt.Length > 0);
        // The arrow below is refreshed only together with the words.
        if (prompt == shownPrompt) return;
        shownPrompt = prompt;
        if (promptText != null) promptText.text = prompt;
        if (promptArrow == null) return;
        // Negative is a left turn, positive a right turn, and 0 hides the arrow.
        int side = assist?.TurnWaiting ?? 0;
        promptArrow.gameObject.SetActive(side != 0);
        if (side != 0) promptArrow.sprite = SpriteLibrary.Get(side < 0 ? "arrow-left" : "arrow-right");
    }

    static void Light(Button button, bool on)
    {
        if (button.image is { } back) back.color = on ? InterfaceTheme.Accent : InterfaceTheme.PanelRaised;
        if (button.GetComponentInChildren<Text>() is { } text) text.color = on ? InterfaceTheme.OnAccent : InterfaceTheme.TextColour;
    }

    /// <summary>
    /// DrivingHeight holds the column: 12 + 48 for the title + 10 spacing + 76 for the buttons + 12
    /// = 158 of 160.
    /// </summary>
    public const float Width = 560f, DrivingHeight = 160f, PromptHeight = 84f;

    /// <summary>Both panels at the foot of <paramref name="canvas"/>, under one rect the driving screen places.</summary>
    public static AssistBar Build(Canvas canvas, DriveForMe driveForMe, DrivingAssist assist, GameObject switchButton)
    {
        var glass = new Colour(22, 26, 34, 215);
        var root = Widgets.Rect(canvas, "AssistBar").Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(Width, DrivingHeight), new Vector2(0.5f, 1f));

        var driving = Widgets.Panel(root, "DriveForMeBar", glass, 20f);
        var column = Widgets.Stack(driving, "Column", LayoutAxis.Vertical, spacing: 10f);
        column.GetComponent<RectTransform>()!.Stretch();
        column.fitContent = false;
        column.Pad(20f, 12f, 20f, 12f);
        var title = Widgets.Label(column, "Title", Titles[0], InterfaceTheme.Body, InterfaceTheme.TextColour, bold: true);
        Widgets.Sized(title, 0f, 48f);
        title.bestFit = true;
        var row = Widgets.Stack(column, "Speeds", LayoutAxis.Horizontal, spacing: 12f, height: 76f);
        row.mainAlign = 0.5f;
        var speeds = new Button[SpeedChoices.Length];
        for (int i = 0; i < SpeedChoices.Length; i++)
        {
            // A copy for each pass, because the click handler runs later: capturing i would leave
            // every handler with its final value, 3, past the end of SpeedChoices.
            int times = SpeedChoices[i];
            speeds[i] = Widgets.Sized(Widgets.Button(row, "btnSpeed" + times, "×" + times, InterfaceTheme.PanelRaised, InterfaceTheme.TextColour), 90f, 76f);
            speeds[i].onClick.AddListener(() => GameSettings.AutopilotSpeed.Value = times);
        }
        var back = Widgets.Sized(Widgets.Button(row, "btnTakeOver", "Take over", InterfaceTheme.Accent, InterfaceTheme.OnAccent), 220f, 76f);
        back.onClick.AddListener(driveForMe.HandBack);
        // Only the panels are hidden; the component sits on the root, which stays active so that
        // LateUpdate can open them again.
        driving.gameObject.SetActive(false);

        var prompt = Widgets.Panel(root, "AssistPrompt", glass, 20f);
        prompt.raycastTarget = false;
        // The anchors set next span the root's width, so a width delta of 0 means exactly as wide
        // as the root.
        prompt.rectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Width, PromptHeight), new Vector2(0.5f, 1f));
        (prompt.rectTransform.anchorMin, prompt.rectTransform.anchorMax, prompt.rectTransform.sizeDelta) = (new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, PromptHeight));
        var arrow = Widgets.Icon(prompt, "Arrow", "arrow-left", InterfaceTheme.Accent, 60f);
        arrow.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(60f, 60f), new Vector2(0f, 0.5f));
        arrow.raycastTarget = false;
        arrow.gameObject.SetActive(false);
        var words = Widgets.Label(prompt, "Words", "", InterfaceTheme.Body, InterfaceTheme.TextColour, bold: true);
        // The left inset clears the arrow, which takes 16 to 76, and leaves a gap of 8.
        words.rectTransform.Stretch(84f, 6f, 20f, 6f);
        words.bestFit = true;
        prompt.gameObject.SetActive(false);

        return root.gameObject.AddComponent(new AssistBar
        {
            driveForMe = driveForMe,
            assist = assist,
            drivingPanel = driving.gameObject,
            drivingTitle = title,
            speeds = speeds,
            promptPanel = prompt.gameObject,
            promptText = words,
            promptArrow = arrow,
            switchButton = switchButton,
        });
    }
}
