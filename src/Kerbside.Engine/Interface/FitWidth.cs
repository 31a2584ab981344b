using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Interface;

/// <summary>
/// Keeps what an element holds within its parent's width: in a window too narrow for a row of cards or a
/// wide dialog, it scales itself (and all it holds, presses included) down about its pivot until they fit,
/// never up past its own size, and never below <see cref="smallest"/>.
/// </summary>
public sealed class FitWidth : Behaviour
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
        held.Clear();
        gameObject.CollectInChildren(held, includeInactive: false);
        foreach (var child in held)
        {
            if (!child.isActiveAndEnabled) continue;
            var r = child.rectTransform.GetScreenRect();
            if (r.Width <= 0f) continue;
            left = MathF.Min(left, r.X);
            right = MathF.Max(right, r.Right);
        }
        var room = parent.GetScreenRect();
        float edge = margin * parent.GetFrame().Scale.X;
        float scale = transform.localScale.X;
        if (!(right > left) || scale <= 0f) return;
        // It scales about its pivot: what reaches out on either side must fit the room on that side.
        float pivot = own.X + own.Width * rt.pivot.X;
        float leftNeed = (pivot - left) / scale, rightNeed = (right - pivot) / scale;
        float wanted = 1f;
        if (leftNeed > 0.5f) wanted = MathF.Min(wanted, (pivot - room.X - edge) / leftNeed);
        if (rightNeed > 0.5f) wanted = MathF.Min(wanted, (room.Right - edge - pivot) / rightNeed);
        wanted = Math.Clamp(wanted, smallest, 1f);
        if (MathF.Abs(wanted - scale) > 0.002f) transform.localScale = new System.Numerics.Vector3(wanted, wanted, 1f);
    }
}
