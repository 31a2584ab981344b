/*
 * Builds one dot per level group in Start, then recolours the row in LateUpdate when the
 * controller's group changes; controller must be set before Start, which otherwise leaves the row
 * empty.
 */
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;

namespace Kerbside.menus;

/// <summary>A row of dots under the level pages, the current page's lit.</summary>
public sealed class PageDots : Behaviour
{
    public LevelSelectionController? controller;
    Image[] dots = [];
    int shown = -1;

    protected override void Start()
    {
        if (controller == null) return;
        int n = controller.levelGroup.Length;
        dots = new Image[n];
        for (int i = 0; i < n; i++)
        {
            var dot = Widgets.Image(GetComponent<RectTransform>()!, "Dot" + i, SpriteLibrary.Get("disc"), InterfaceTheme.TextDim, new Vector2(22f, 22f));
            dot.raycastTarget = false;
            // Subtracting half of n - 1 centres the row: four dots land at -60, -20, 20 and 60.
            dot.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2((i - (n - 1) / 2f) * 40f, -150f), new Vector2(22f, 22f));
            dots[i] = dot;
        }
    }

    protected override void LateUpdate()
    {
        if (controller == null || controller.levelGroupId == shown) return;
        shown = controller.levelGroupId;
        for (int i = 0; i < dots.Length; i++) dots[i].color = i == shown ? InterfaceTheme.Accent : InterfaceTheme.TextDim;
    }
}
