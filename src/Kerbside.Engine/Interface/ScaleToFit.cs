using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Interface;

/// <summary>
/// Keeps what an element holds within its parent: in a window too narrow or too short for a row of cards or a
/// card laid out in fixed places, it scales itself (and all it holds, presses included) down about its pivot
/// until everything fits, less a margin each side, never up past its own size and never below <see cref="smallest"/>.
/// </summary>
public sealed class ScaleToFit : Behaviour
{
    /// <summary>Room kept clear at each side of the parent, in canvas units.</summary>
    public float margin = 24f;
    public float smallest = 0.3f;
    /// <summary>Whether the element's own box counts (a card), or only what it holds (a row laid over the whole page).</summary>
    public bool measureSelf = true;

    readonly List<Graphic> held = new();

    protected internal override void LateUpdate() => Fit();

    protected internal override void OnEnable() => Fit();

    /// <summary>Scales the element to fit now (it also does so every frame).</summary>
    public void Fit()
    {
        var rt = GetComponent<RectTransform>();
        var parent = rt?.parentRect;
        if (rt == null || parent == null) return;
        var own = rt.GetScreenRect();
        float left = measureSelf ? own.X : float.MaxValue, right = measureSelf ? own.Right : float.MinValue;
        float top = measureSelf ? own.Y : float.MaxValue, bottom = measureSelf ? own.Bottom : float.MinValue;
        held.Clear();
        gameObject.CollectInChildren(held, includeInactive: false);
        foreach (var child in held)
        {
            if (!child.isActiveAndEnabled || Scrolls(child.transform)) continue;
            var r = child.rectTransform.GetScreenRect();
            if (r.Width <= 0f || r.Height <= 0f) continue;
            left = MathF.Min(left, r.X);
            right = MathF.Max(right, r.Right);
            top = MathF.Min(top, r.Y);
            bottom = MathF.Max(bottom, r.Bottom);
        }
        float scale = transform.localScale.X;
        if (!(right > left) || !(bottom > top) || scale <= 0f) return;
        var room = parent.GetScreenRect();
        float edge = margin * parent.GetFrame().Scale.X;
        // It scales about its pivot: what reaches out on each side must fit the room on that side.
        float px = own.X + own.Width * rt.pivot.X, py = own.Y + own.Height * rt.pivot.Y;
        float wanted = 1f;
        wanted = Within(wanted, px - left, px - room.X - edge, scale);
        wanted = Within(wanted, right - px, room.Right - edge - px, scale);
        wanted = Within(wanted, py - top, py - room.Y - edge, scale);
        wanted = Within(wanted, bottom - py, room.Bottom - edge - py, scale);
        wanted = Math.Clamp(wanted, smallest, 1f);
        if (MathF.Abs(wanted - scale) > 0.002f) transform.localScale = new System.Numerics.Vector3(wanted, wanted, 1f);
    }

    // What lies in a scrolling view inside the element is reached by scrolling, not by fitting.
    bool Scrolls(Transform child)
    {
        for (var t = child.parent; t != null && t != transform; t = t.parent)
            if (t.gameObject.GetComponent<ScrollRect>() != null) return true;
        return false;
    }

    // The largest scale at which a reach of `reach` pixels (measured at `scale`) stays within `room`.
    static float Within(float wanted, float reach, float room, float scale) =>
        reach / scale > 0.5f ? MathF.Min(wanted, room / (reach / scale)) : wanted;
}
