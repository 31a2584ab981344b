using System.Numerics;

namespace Kerbside.Engine.Interface;

/// <summary>
/// The smaller copies of a picture for trilinear drawing, made on the CPU: asking the GPU for them costs
/// a software driver a tenth of a second the first time, on the main thread, and these can be made ahead
/// on any thread. Each level halves the one above (rounding down, never below one pixel) by averaging
/// two-by-two blocks, as the GPU's own box filter does.
/// </summary>
public static class SpriteMipmaps
{
    /// <summary>Levels in the whole chain, the picture itself included, down to one pixel along the longer side.</summary>
    public static int LevelCount(int width, int height) => 1 + BitOperations.Log2((uint)Math.Max(width, height));

    /// <summary>Every level below the picture, largest first and end to end, as the GPU takes them after the picture.</summary>
    public static byte[] Below(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int levels = LevelCount(width, height);
        int total = 0;
        for (int i = 1, w = width, h = height; i < levels; i++)
        {
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
            total += w * h * 4;
        }
        var chain = new byte[total];
        var source = rgba;
        int offset = 0, sw = width, sh = height;
        for (int i = 1; i < levels; i++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            var target = chain.AsSpan(offset, dw * dh * 4);
            Halve(source, sw, sh, target, dw, dh);
            source = target;
            offset += target.Length;
            (sw, sh) = (dw, dh);
        }
        return chain;
    }

    static void Halve(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            // A side already one pixel long is not halved: both samples come from it.
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                int a = (y0 * sw + x0) * 4, b = (y0 * sw + x1) * 4, c = (y1 * sw + x0) * 4, d = (y1 * sw + x1) * 4;
                int t = (y * dw + x) * 4;
                for (int k = 0; k < 4; k++)
                    target[t + k] = (byte)((source[a + k] + source[b + k] + source[c + k] + source[d + k] + 2) >> 2);
            }
        }
    }
}
