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
        Line(canvas, "Name", "KERBSIDE", 260f, 360f, Amber, bold: true);
        Line(canvas, "Tagline", "Drive the route. Park in the bay. Pick them up.", 48f, 590f, Colour.White);
        Line(canvas, "Version", "v" + Application.version, 30f, 1010f, new Colour(160, 170, 190));
        AdsSetup.Build(SceneCatalog.Menu);
        // Keeps the screen awake for the run. Here, where no camera draws, its 9:16 picture squashes no landscape view.
        new GameObject("multiRez").AddComponent<menus.multiRez>();
    }

    static void Line(Canvas canvas, string name, string text, float size, float y, Colour colour, bool bold = false) =>
        Widgets.Label(canvas, name, text, size, colour, bold: bold)
            .rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(1800f, size * 1.4f), new Vector2(0.5f, 0.5f));
}
