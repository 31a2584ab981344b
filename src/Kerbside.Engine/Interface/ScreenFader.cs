using Kerbside.Engine.Objects;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Timing;

namespace Kerbside.Engine.Interface;

/// <summary>
/// A full-window colour laid over everything, faded in and out on real time (so it runs during a pause).
/// While it shows at all it swallows presses, so nothing is clicked through a fade.
/// </summary>
public sealed class ScreenFader : Behaviour
{
    Image? cover;
    float from, to, duration, elapsed;
    Action? whenDone;

    public Colour colour = Colour.Black;

    public float alpha { get; private set; }
    public bool isFading => duration > 0f && elapsed < duration;

    /// <summary>A fader on its own canvas above every other.</summary>
    public static ScreenFader Create(string name = "ScreenFader", int sortOrder = 30000)
    {
        var canvas = Widgets.Canvas(name, sortOrder);
        var image = Widgets.Panel(canvas, "Cover", Colour.Black);
        var fader = canvas.gameObject.AddComponent<ScreenFader>();
        fader.cover = image;
        fader.Apply();
        return fader;
    }

    /// <summary>To fully covered over <paramref name="seconds"/>.</summary>
    public void FadeOut(float seconds, Action? done = null) => Begin(1f, seconds, done);

    /// <summary>To clear over <paramref name="seconds"/>.</summary>
    public void FadeIn(float seconds, Action? done = null) => Begin(0f, seconds, done);

    public void SetAlpha(float value)
    {
        duration = 0f;
        alpha = Math.Clamp(value, 0f, 1f);
        Apply();
    }

    void Begin(float target, float seconds, Action? done)
    {
        from = alpha;
        to = target;
        duration = MathF.Max(seconds, 1e-4f);
        elapsed = 0f;
        whenDone = done;
    }

    protected internal override void Awake() => cover ??= GetComponentInChildren<Image>(includeInactive: true);

    protected internal override void Update()
    {
        if (duration <= 0f || elapsed >= duration) return;
        elapsed += Time.unscaledDeltaTime;
        float t = Math.Clamp(elapsed / duration, 0f, 1f);
        alpha = from + (to - from) * (t * t * (3f - 2f * t));
        Apply();
        if (elapsed < duration) return;
        var done = whenDone;
        whenDone = null;
        done?.Invoke();
    }

    void Apply()
    {
        if (cover == null) return;
        cover.color = colour.WithAlpha(alpha * (colour.A / 255f));
        cover.raycastTarget = alpha > 0.001f;
        cover.enabled = alpha > 0.001f;
    }
}
