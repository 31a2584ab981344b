using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;

namespace Kerbside.assets;

/// <summary>
/// The game's own icon, a bus seen from the front on an amber tile: the window's icon, and drawn at every
/// size the desktops ask for when the packages are made (PNG, ICO, ICNS).
/// </summary>
public static class AppIcon
{
    public const string SpriteName = "app-icon";
    public const int WindowSize = 128;

    static readonly Colour Amber = new(255, 196, 64);
    static readonly Colour Body = new(34, 38, 48);
    static readonly Colour Glass = new(196, 224, 246);
    static readonly Colour Lamp = new(255, 244, 214);
    static readonly Colour Trim = new(150, 160, 176);

    public static void Paint(SpritePainter p)
    {
        p.Ink = Amber;
        p.Box(0.5f, 0.5f, 0.94f, 0.94f, 0.2f);
        // Mirrors first, so the body covers their arms.
        p.Ink = Body;
        p.Line(0.2f, 0.3f, 0.12f, 0.36f, 0.035f);
        p.Line(0.8f, 0.3f, 0.88f, 0.36f, 0.035f);
        p.Box(0.12f, 0.42f, 0.05f, 0.12f, 0.02f);
        p.Box(0.88f, 0.42f, 0.05f, 0.12f, 0.02f);
        p.Box(0.5f, 0.5f, 0.62f, 0.62f, 0.08f);
        // The route's sign, the windscreen split in two, the lamps and the grille.
        p.Ink = Amber;
        p.Box(0.5f, 0.265f, 0.4f, 0.07f, 0.02f);
        p.Ink = Glass;
        p.Box(0.5f, 0.43f, 0.52f, 0.22f, 0.04f);
        p.Ink = Body;
        p.Box(0.5f, 0.43f, 0.025f, 0.22f);
        p.Ink = Lamp;
        p.Circle(0.3f, 0.66f, 0.05f);
        p.Circle(0.7f, 0.66f, 0.05f);
        p.Ink = Trim;
        p.Box(0.5f, 0.66f, 0.22f, 0.05f, 0.02f);
        p.Box(0.5f, 0.77f, 0.56f, 0.04f, 0.02f);
        // The wheels under the bumper.
        p.Ink = Body;
        p.Box(0.3f, 0.85f, 0.13f, 0.08f, 0.03f);
        p.Box(0.7f, 0.85f, 0.13f, 0.08f, 0.03f);
    }

    /// <summary>The icon at <paramref name="size"/> pixels square.</summary>
    public static Sprite At(int size) => new(SpriteName, size, size, Paint);
}
