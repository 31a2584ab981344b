/*
 * Feeds WebImageDecoder PNGs encoded on the spot and bytes that are no picture. A sprite must come
 * with an empty problem text, and a missing sprite with a reason.
 */
using Kerbside.popups;
using SkiaSharp;

namespace Kerbside.Tests.popups;

public class WebImageDecoderTests
{
    static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    // The sides and the pixel budget are each the last size that passes, and one past it.
    [Theory]
    [InlineData(WebImageDecoder.MaxSide, 1, long.MaxValue, true)]
    [InlineData(WebImageDecoder.MaxSide + 1, 1, long.MaxValue, false)]
    [InlineData(1, WebImageDecoder.MaxSide + 1, long.MaxValue, false)]
    [InlineData(10, 10, 400, true)]
    [InlineData(10, 10, 399, false)]
    public void A_picture_is_decoded_only_within_its_sides_and_the_room_left(int width, int height, long room, bool decoded)
    {
        // The room is measured in decoded bytes, four to a pixel, not in the length of the PNG: 10
        // by 10 needs 400, so a room of 400 passes and 399 does not.
        var sprite = WebImageDecoder.Decode("more-game", Png(width, height), room, out var problem);
        Assert.Equal(decoded, sprite != null);
        Assert.Equal(decoded, problem.Length == 0);
        if (sprite != null) Assert.Equal((width, height), (sprite.width, sprite.height));
    }

    [Fact]
    public void Bytes_that_are_no_picture_are_refused()
    {
        Assert.Null(WebImageDecoder.Decode("more-game", "<html>"u8.ToArray(), out var problem));
        Assert.Equal("not a picture", problem);
    }
}
