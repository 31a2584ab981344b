using Kerbside.Engine.Interface;
using SkiaSharp;

namespace Kerbside.popups;

/// <summary>
/// Turns downloaded bytes into a sprite, but only for a real picture of sane size: the size is read from the
/// header before any pixel is decoded, so a small file claiming a huge picture costs nothing.
/// </summary>
public static class WebImageDecoder
{
    public const int MaxSide = 2048;
    public const long MaxPixels = 2048L * 2048L;

    /// <summary>The sprite, or null with the reason in <paramref name="problem"/>. Safe to call off the main thread.</summary>
    public static Sprite? Decode(string name, byte[] bytes, out string problem) => Decode(name, bytes, long.MaxValue, out problem);

    /// <summary>As <see cref="Decode(string, byte[], out string)"/>, refusing a picture whose pixels would take more than <paramref name="maxPixelBytes"/>.</summary>
    public static Sprite? Decode(string name, byte[] bytes, long maxPixelBytes, out string problem)
    {
        problem = "";
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec == null)
        {
            problem = "not a picture";
            return null;
        }
        var info = codec.Info;
        if (info.Width <= 0 || info.Height <= 0 || info.Width > MaxSide || info.Height > MaxSide || (long)info.Width * info.Height > MaxPixels)
        {
            problem = $"{info.Width}×{info.Height} pixels is larger than the {MaxSide}×{MaxSide} allowed";
            return null;
        }
        if ((long)info.Width * info.Height * 4 > maxPixelBytes)
        {
            problem = $"{info.Width}×{info.Height} pixels would pass the {Math.Max(0, maxPixelBytes) / (1024 * 1024)} MB left for pictures";
            return null;
        }
        var target = new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(target);
        var result = codec.GetPixels(target, bitmap.GetPixels());
        if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput)
        {
            problem = "the picture could not be decoded (" + result + ")";
            return null;
        }
        return new Sprite(name, info.Width, info.Height, bitmap.Bytes);
    }
}
