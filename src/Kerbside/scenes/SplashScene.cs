using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;

namespace Kerbside.scenes;

/// <summary>The first scene: the title over the advertising manager, which asks its question once and moves on to the menu.</summary>
public static class SplashScene
{
    static readonly Colour Amber = new(255, 196, 64);

    public static void Build()
    {
        var canvas = Widgets.Canvas("Title");
        Widgets.Panel(canvas, "Background", new Colour(24, 28, 36)).raycastTarget = false;
        // The words on a page of their own, which keeps the version line above the banner once it shows.
        var page = Widgets.Rect(canvas, "Words");
        Line(page, "Name", "KERBSIDE", 260f, 360f, Amber, bold: true);
        Line(page, "Tagline", "Drive the route. Park in the bay. Pick them up.", 48f, 590f, Colour.White);
        Line(page, "Version", "v" + Application.version, 30f, -70f, new Colour(160, 170, 190), fromBottom: true);
        hud.BannerClearance.ForPages(canvas);
        AdsSetup.Build(SceneCatalog.Menu);
        // Keeps the screen awake for the run. Here, where no camera draws, its 9:16 picture squashes no landscape view.
        new GameObject("multiRez").AddComponent<menus.multiRez>();
    }

    static void Line(RectTransform page, string name, string text, float size, float y, Colour colour, bool bold = false, bool fromBottom = false) =>
        Widgets.Label(page, name, text, size, colour, bold: bold)
            .rectTransform.Place(new Vector2(0.5f, fromBottom ? 1f : 0f), new Vector2(0f, y), new Vector2(1800f, size * 1.4f), new Vector2(0.5f, 0.5f));
}
