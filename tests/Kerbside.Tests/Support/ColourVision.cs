using Kerbside.Engine.Rendering;

namespace Kerbside.Tests.Support;

public enum Vision { Typical, Protanopia, Deuteranopia, Tritanopia }

/// <summary>
/// How a colour looks with each complete colour-vision deficiency (Machado, Oliveira and Fernandes 2009, severity 1,
/// applied to linear RGB), and the contrast of two colours by their relative luminance as WCAG reckons it.
/// </summary>
public static class ColourVision
{
    static readonly float[][] Protan = [[0.152286f, 1.052583f, -0.204868f], [0.114503f, 0.786281f, 0.099216f], [-0.003882f, -0.048116f, 1.051998f]];
    static readonly float[][] Deutan = [[0.367322f, 0.860646f, -0.227968f], [0.280085f, 0.672501f, 0.047413f], [-0.011820f, 0.042940f, 0.968881f]];
    static readonly float[][] Tritan = [[1.255528f, -0.076749f, -0.178779f], [-0.078411f, 0.930809f, 0.147602f], [0.004733f, 0.691367f, 0.303900f]];

    public static readonly Vision[] All = [Vision.Typical, Vision.Protanopia, Vision.Deuteranopia, Vision.Tritanopia];

    /// <summary>Linear RGB as seen with <paramref name="vision"/>, each channel 0 to 1.</summary>
    public static (float r, float g, float b) Seen(Colour c, Vision vision)
    {
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        var m = vision switch { Vision.Protanopia => Protan, Vision.Deuteranopia => Deutan, Vision.Tritanopia => Tritan, _ => null };
        if (m == null) return (r, g, b);
        return (Clamp(m[0][0] * r + m[0][1] * g + m[0][2] * b), Clamp(m[1][0] * r + m[1][1] * g + m[1][2] * b), Clamp(m[2][0] * r + m[2][1] * g + m[2][2] * b));
    }

    /// <summary>The colour as an sRGB colour again, for pictures.</summary>
    public static Colour Simulate(Colour c, Vision vision)
    {
        var (r, g, b) = Seen(c, vision);
        return new Colour(Encode(r), Encode(g), Encode(b), c.A);
    }

    public static float Luminance(Colour c, Vision vision)
    {
        var (r, g, b) = Seen(c, vision);
        return 0.2126f * r + 0.7152f * g + 0.0722f * b;
    }

    /// <summary>1 (alike) to 21 (black on white).</summary>
    public static float Contrast(Colour a, Colour b, Vision vision)
    {
        float la = Luminance(a, vision), lb = Luminance(b, vision);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    static float Linear(byte v)
    {
        float c = v / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    static byte Encode(float v)
    {
        float c = v <= 0.0031308f ? v * 12.92f : 1.055f * MathF.Pow(v, 1f / 2.4f) - 0.055f;
        return (byte)Math.Clamp(MathF.Round(c * 255f), 0f, 255f);
    }

    static float Clamp(float v) => Math.Clamp(v, 0f, 1f);
}
