/*
 * Draws the menu's icons from simple shapes placed by fractions of the picture, x from the left
 * and y from the top. Get and Register both read one lazy value, and its first reading hands a
 * name, size and drawing routine per picture to SpriteLibrary. Code that asks SpriteLibrary itself
 * for one of these names must make sure Register or Get has run before.
 */
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;

namespace Kerbside.menus;

/// <summary>The menu's own pictures, painted once and added to the sprite library under these names.</summary>
public static class MenuSprites
{
    public const string Bus = "menu-bus";
    public const string Chest = "menu-chest";
    public const string ChestOpen = "menu-chest-open";
    public const string Video = "menu-video";
    public const string Globe = "menu-globe";
    public const string Shield = "menu-shield";
    public const string Games = "menu-games";
    public const string Exit = "menu-exit";
    public const string Swatch = "menu-swatch";
    public const string SwatchChosen = "menu-swatch-chosen";
    public const string Card = "menu-card";
    public const string CardChosen = "menu-card-chosen";

    /// <summary>
    /// Lazy runs this body once, on the first read of Value, and keeps the result; the bool carries
    /// nothing and exists only to be read.
    /// </summary>
    static readonly Lazy<bool> Registered = new(() =>
    {
        Add(Bus, 192, 96, BusSide);
        Add(Chest, 128, 128, p => ChestBox(p, open: false));
        Add(ChestOpen, 128, 128, p => ChestBox(p, open: true));
        Add(Video, 128, 128, p =>
        {
            p.Box(0.42f, 0.5f, 0.6f, 0.5f, 0.08f);
            p.Polygon(0.74f, 0.5f, 0.92f, 0.32f, 0.92f, 0.68f);
        });
        Add(Globe, 128, 128, p =>
        {
            p.Ring(0.5f, 0.5f, 0.38f, 0.07f);
            p.Line(0.12f, 0.5f, 0.88f, 0.5f, 0.06f);
            p.Line(0.5f, 0.12f, 0.5f, 0.88f, 0.06f);
            p.Arc(0.5f, 0.5f, 0.2f, 0.06f, 0f, 360f);
        });
        Add(Shield, 128, 128, p =>
        {
            // The tick is cut out of the shield by drawing its two strokes with Erasing on, so
            // whatever lies behind shows through.
            p.Polygon(0.5f, 0.1f, 0.86f, 0.24f, 0.8f, 0.62f, 0.5f, 0.9f, 0.2f, 0.62f, 0.14f, 0.24f);
            p.Erasing = true;
            p.Line(0.34f, 0.5f, 0.46f, 0.62f, 0.08f);
            p.Line(0.46f, 0.62f, 0.68f, 0.38f, 0.08f);
            p.Erasing = false;
        });
        Add(Games, 128, 128, p =>
        {
            foreach (var (x, y) in new[] { (0.3f, 0.3f), (0.7f, 0.3f), (0.3f, 0.7f), (0.7f, 0.7f) }) p.Box(x, y, 0.32f, 0.32f, 0.06f);
        });
        Add(Exit, 128, 128, p =>
        {
            p.Arc(0.5f, 0.54f, 0.32f, 0.1f, 40f, 320f);
            p.Line(0.5f, 0.12f, 0.5f, 0.5f, 0.1f);
        });
        Add(Swatch, 128, 128, p => p.Circle(0.5f, 0.5f, 0.4f));
        // The disc shrinks from the plain swatch's 0.4 to 0.36 to leave a gap inside the ring at
        // 0.46.
        Add(SwatchChosen, 128, 128, p =>
        {
            p.Ring(0.5f, 0.5f, 0.46f, 0.06f);
            p.Circle(0.5f, 0.5f, 0.36f);
        });
        Add(Card, 128, 128, p => p.Box(0.5f, 0.5f, 0.98f, 0.98f, 0.1f));
        Add(CardChosen, 128, 128, p =>
        {
            p.Box(0.5f, 0.5f, 0.98f, 0.98f, 0.1f);
            p.Ink = new Colour(255, 196, 64);
            p.Erasing = false;
            p.Box(0.5f, 0.94f, 0.9f, 0.06f, 0.03f);
        });
        return true;
    });

    /// <summary>Makes sure the menu's sprites are in the library; safe to call any number of times.</summary>
    public static void Register() => _ = Registered.Value;

    public static Sprite Get(string name)
    {
        Register();
        return SpriteLibrary.Get(name);
    }

    /// <summary>
    /// A name already in the library keeps its picture, so one registered earlier under the same
    /// name wins over the drawing here.
    /// </summary>
    static void Add(string name, int w, int h, Action<SpritePainter> draw)
    {
        if (!SpriteLibrary.Contains(name)) SpriteLibrary.Register(new Sprite(name, w, h, draw));
    }

    // A bus from the kerb side, facing left, in white for the image to tint.
    static void BusSide(SpritePainter p)
    {
        p.Box(0.5f, 0.47f, 0.94f, 0.66f, 0.08f);
        p.Erasing = true;
        // Window centres run 0.2, 0.35, 0.5, 0.65 and 0.8; at 0.12 wide they leave pillars of
        // 0.03.
        for (int i = 0; i < 5; i++) p.Box(0.2f + i * 0.15f, 0.34f, 0.12f, 0.2f, 0.02f);
        p.Box(0.07f, 0.4f, 0.06f, 0.34f, 0.02f);
        p.Circle(0.22f, 0.82f, 0.12f);
        p.Circle(0.76f, 0.82f, 0.12f);
        p.Erasing = false;
        // Each wheel of 0.09 sits in a hole of 0.12 erased before it, which leaves a clear rim
        // between wheel and body.
        p.Circle(0.22f, 0.82f, 0.09f);
        p.Circle(0.76f, 0.82f, 0.09f);
    }

    static void ChestBox(SpritePainter p, bool open)
    {
        p.Ink = new Colour(140, 84, 40);
        p.Box(0.5f, 0.64f, 0.8f, 0.44f, 0.06f);
        p.Ink = new Colour(170, 108, 54);
        if (open) p.Box(0.5f, 0.26f, 0.8f, 0.16f, 0.06f, -8f);
        else p.Box(0.5f, 0.4f, 0.8f, 0.2f, 0.08f);
        p.Ink = new Colour(255, 204, 64);
        // Coins come after the body, whose top edge is at 0.42, so they overlap its rim at 0.44.
        if (open) for (int i = 0; i < 3; i++) p.Circle(0.32f + i * 0.18f, 0.44f, 0.09f);
        p.Box(0.5f, open ? 0.56f : 0.5f, 0.14f, 0.16f, 0.03f);
        p.Ink = Colour.White;
    }
}
