/*
 * Holds a colour as four bytes, with helpers that build, fade and blend it by value.
 */
namespace Kerbside.Engine.Rendering;

/// <summary>An 8-bit RGBA colour, the engine's own so the game never touches the renderer's types.</summary>
public readonly record struct Colour(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Colour White = new(255, 255, 255);
    public static readonly Colour Black = new(0, 0, 0);
    public static readonly Colour Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Bits above the low 24 are dropped and alpha becomes 255: 0xFF8000 gives 255, 128, 0.
    /// </summary>
    public static Colour FromHex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// The cast truncates, so 0.5 gives 127.
    /// </summary>
    public Colour WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(alpha * 255f, 0f, 255f) };

    public static Colour Lerp(Colour a, Colour b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Colour(
            (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }
}
