using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;

namespace Kerbside.hud;

/// <summary>Keeps a cash indicator over the head of the passenger paying it, while that passenger is in view.</summary>
public sealed class CashTagFollow : Behaviour
{
    /// <summary>The indicator's number: the payer's order in the stop's drop.</summary>
    public int index;
    public float aboveHead = 2.2f;

    RectTransform? rect;
    Vector2 home, homeAnchor, homePivot;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        if (rect == null) return;
        home = rect.anchoredPosition;
        homeAnchor = rect.anchorMin;
        homePivot = rect.pivot;
    }

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    void Follow()
    {
        if (rect == null) return;
        var payer = passengerDrop.PayerOf(index);
        var view = Camera.main;
        if (payer != null && payer.isActiveAndEnabled && view != null)
        {
            var screen = view.WorldToScreenPoint(payer.transform.position + new Vector3(0, aboveHead, 0));
            if (screen.Z > 0.5f)
            {
                float scale = Canvas.ExpandScale(new Vector2(MathF.Max(1, Screen.width), MathF.Max(1, Screen.height)), Canvas.DefaultReferenceResolution);
                rect.anchorMin = rect.anchorMax = Vector2.Zero;
                rect.pivot = new Vector2(0.5f, 1f);
                rect.anchoredPosition = new Vector2(screen.X, screen.Y) / scale;
                return;
            }
        }
        // Nobody to follow (or behind the camera): back to its place in the row.
        rect.anchorMin = rect.anchorMax = homeAnchor;
        rect.pivot = homePivot;
        rect.anchoredPosition = home;
    }
}
