/*
 * Draws centred captions, each on an object of its own. Build also adds a TitleCard, whose delayed
 * call loads the menu, while BuildNotice adds none, so nothing it creates leaves the scene.
 */
using Kerbside.Engine.Rendering;

namespace Kerbside.scenes;

/// <summary>The title card shown while the game starts.</summary>
public static class TitleScene
{
    static readonly Colour Amber = new(255, 196, 64);

    public static void Build()
    {
        Caption("title", "KERBSIDE", 0.40f, 0.14f, Amber);
        Caption("tagline", "Drive the route. Park in the bay. Pick them up.", 0.56f, 0.04f, Colour.White);
        Caption("version", "v" + Application.version, 0.94f, 0.025f, new Colour(160, 170, 190));
        new GameObject("TitleCard").AddComponent<TitleCard>();
    }

    public static void BuildNotice(string name)
    {
        Caption("title", "KERBSIDE", 0.40f, 0.10f, Amber);
        Caption("notice", name, 0.56f, 0.05f, Colour.White);
    }

    /// <summary>
    /// The 0.5 centres each caption across the screen, so callers choose only the height and size.
    /// </summary>
    static void Caption(string name, string text, float y, float size, Colour colour) =>
        new GameObject(name).AddComponent(new ScreenCaption { Text = text, Anchor = new Vector2(0.5f, y), Size = size, Colour = colour });
}
