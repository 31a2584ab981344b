using Kerbside.Engine.Interface;

namespace Kerbside.gameplay;

/// <summary>
/// A full-screen fade worked by two shared flags: while <see cref="fadeIn"/> is set the cover grows by 1.5 a
/// second, while <see cref="fadeOut"/> is set it shrinks as fast. The cover is the engine's screen fader on the
/// same object; the strength lives in the object's canvas group. It starts fading out, so a scene opens from black.
/// </summary>
public class UIFade : Behaviour
{
    public const float Rate = 1.5f;

    public static bool fadeIn;
    public static bool fadeOut;

    public CanvasGroup? Canvas_Group;

    ScreenFader? fader;

    /// <summary>Nothing of the cover shows.</summary>
    public bool Clear => Canvas_Group == null || Canvas_Group.alpha <= 0f;

    protected override void Start()
    {
        Canvas_Group = GetComponent<CanvasGroup>();
        fader = GetComponent<ScreenFader>();
        fadeIn = false;
        fadeOut = true;
        Show();
    }

    protected override void Update()
    {
        if (Canvas_Group == null) return;
        float alpha = Canvas_Group.alpha;
        if (fadeIn) alpha += Rate * Time.deltaTime;
        if (fadeOut) alpha -= Rate * Time.deltaTime;
        Canvas_Group.alpha = alpha; // the group keeps it within 0..1
        Show();
    }

    void Show()
    {
        if (fader != null && Canvas_Group != null && fader.alpha != Canvas_Group.alpha) fader.SetAlpha(Canvas_Group.alpha);
    }

    /// <summary>Over the world, the driving screen and the intro; under the pages, so a pause mid-fade still shows its dialog.</summary>
    public const int SortOrder = 8;

    /// <summary>A fader on its own canvas, covered at first.</summary>
    public static UIFade Create()
    {
        var screen = ScreenFader.Create("UIFade", SortOrder);
        screen.gameObject.AddComponent<CanvasGroup>();
        screen.SetAlpha(1f);
        return screen.gameObject.AddComponent<UIFade>();
    }
}
