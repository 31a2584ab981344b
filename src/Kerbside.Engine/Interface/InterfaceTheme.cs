/*
 * Shared palette and type scale, fixed at compile time or first use, with no state that changes.
 */
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Interface;

/// <summary>The game's interface colours and type sizes (canvas units on the 1920×1080 reference), so every page matches.</summary>
public static class InterfaceTheme
{
    /// <summary>
    /// Alpha 200 of 255 leaves it about 78% opaque, so what lies behind still shows through.
    /// </summary>
    public static readonly Colour Backdrop = new(16, 19, 26, 200);
    public static readonly Colour Panel = new(32, 37, 49);
    public static readonly Colour PanelRaised = new(46, 53, 69);
    public static readonly Colour Accent = new(255, 196, 64);
    public static readonly Colour OnAccent = new(34, 38, 48);
    public static readonly Colour TextColour = new(240, 242, 246);
    public static readonly Colour TextDim = new(160, 170, 186);
    public static readonly Colour Good = new(64, 168, 104);
    public static readonly Colour Danger = new(214, 82, 70);

    /// <summary>
    /// These are const, so other assemblies copy the values when compiled and need rebuilding after
    /// a change.
    /// </summary>
    public const float Title = 64f;
    public const float Heading = 44f;
    public const float Body = 32f;
    public const float Small = 26f;
    public const float Corner = 18f;
}
