using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.shared;

namespace Kerbside.hud;

/// <summary>
/// Captions for the deaf and for a muted game: while the player has them on, every sound that tells something shows
/// its words in a strip at the foot of the screen, above a banner, for as long as the sound lasts (a second at least);
/// sounds that overlap share the strip.
/// </summary>
public sealed class CaptionStrip : Behaviour
{
    public GameObject? strip;
    public Text? words;

    readonly List<(string words, double until)> shown = new();
    bool changed;

    /// <summary>What the strip says now ("" when it is hidden).</summary>
    public string Showing => strip != null && strip.activeSelf && words != null ? words.text : "";

    protected override void OnEnable() => SoundCaptions.Said += Heard;

    protected override void OnDisable()
    {
        SoundCaptions.Said -= Heard;
        shown.Clear();
        strip?.SetActive(false);
    }

    void Heard(string text, float seconds)
    {
        if (!GameSettings.Captions.Value) return;
        double until = Time.unscaledTime + MathF.Max(seconds, SoundCaptions.LeastSeconds);
        int at = shown.FindIndex(s => s.words == text);
        if (at >= 0) shown[at] = (text, Math.Max(shown[at].until, until));
        else shown.Add((text, until));
        changed = true;
    }

    // Real time: a sound goes on playing while the game is paused.
    protected override void LateUpdate()
    {
        double now = Time.unscaledTime;
        // By hand: a lambda over the clock would be a new closure every frame.
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            if (shown[i].until > now) continue;
            shown.RemoveAt(i);
            changed = true;
        }
        if (!GameSettings.Captions.Value && shown.Count > 0)
        {
            shown.Clear();
            changed = true;
        }
        if (!changed) return;
        changed = false;
        if (words != null) words.text = string.Join(" · ", shown.Select(s => s.words));
        strip?.SetActive(shown.Count > 0);
    }

    /// <summary>The strip on a canvas of its own under the pages, kept clear of a banner.</summary>
    public static CaptionStrip Build(int sortOrder = 9)
    {
        var canvas = Widgets.Canvas("Captions", sortOrder);
        var panel = Widgets.Panel(canvas, "CaptionStrip", new Colour(8, 10, 14, 225), 16f);
        panel.raycastTarget = false;
        panel.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(Width, 64f), new Vector2(0.5f, 1f));
        var text = Widgets.Label(panel, "Words", "", InterfaceTheme.Body, Colour.White, bold: true);
        text.rectTransform.Stretch(16f, 4f, 16f, 4f);
        text.bestFit = true;
        panel.gameObject.SetActive(false);
        canvas.gameObject.AddComponent(new BannerClearance { controls = new[] { panel.rectTransform } });
        return canvas.gameObject.AddComponent(new CaptionStrip { strip = panel.gameObject, words = text });
    }

    /// <summary>Wide enough for two captions side by side, narrow enough to sit between the wheel and the pedals.</summary>
    public const float Width = 560f;
}
