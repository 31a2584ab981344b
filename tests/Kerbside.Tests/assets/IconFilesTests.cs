/*
 * Writes the icon files into a temporary folder and checks their bytes against the PNG, ICO and
 * ICNS layouts. Pictures found inside go through Decode, which gives the size and whether there
 * are both clear and solid pixels. The folder name is unique to the test instance, and Dispose
 * removes it.
 */
using System.Buffers.Binary;
using Kerbside.Icons;
using SkiaSharp;

namespace Kerbside.Tests.assets;

/// <summary>The icon files the packages carry, read back as each desktop reads them.</summary>
public class IconFilesTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), $"kerbside-icons-{Guid.NewGuid():N}");

    static (int width, int height, bool hasClearAndSolid) Decode(ReadOnlySpan<byte> png)
    {
        using var bitmap = SKBitmap.Decode(png.ToArray());
        Assert.NotNull(bitmap);
        bool clear = false, solid = false;
        for (int y = 0; y < bitmap.Height; y++)
            for (int x = 0; x < bitmap.Width; x++)
            {
                byte a = bitmap.GetPixel(x, y).Alpha;
                clear |= a == 0;
                solid |= a == 255;
            }
        // Both kinds of pixel are needed, so a blank picture or a fully filled square gives false
        // even at the right size.
        return (bitmap.Width, bitmap.Height, clear && solid);
    }

    [Fact]
    public void The_png_ico_and_icns_each_hold_the_painted_icon_at_their_sizes()
    {
        IconFiles.WriteAll(folder);

        Assert.Equal((IconFiles.PngSize, IconFiles.PngSize, true), Decode(File.ReadAllBytes(Path.Combine(folder, IconFiles.PngName))));

        var ico = File.ReadAllBytes(Path.Combine(folder, IconFiles.IcoName));
        Assert.Equal((0, 1, IconFiles.IcoSizes.Length), (BitConverter.ToUInt16(ico, 0), BitConverter.ToUInt16(ico, 2), (int)BitConverter.ToUInt16(ico, 4)));
        for (int i = 0; i < IconFiles.IcoSizes.Length; i++)
        {
            int entry = 6 + 16 * i, size = IconFiles.IcoSizes[i];
            // The ICO directory keeps the width in one byte, where 0 stands for 256. Entries take
            // 16 bytes after a 6-byte header, so the third starts at 38.
            Assert.Equal(size == 256 ? 0 : size, ico[entry]);
            int length = BitConverter.ToInt32(ico, entry + 8), offset = BitConverter.ToInt32(ico, entry + 12);
            Assert.Equal((size, size, true), Decode(ico.AsSpan(offset, length)));
        }

        var icns = File.ReadAllBytes(Path.Combine(folder, IconFiles.IcnsName));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        int at = 8;
        foreach (var (type, size) in IconFiles.IcnsEntries)
        {
            Assert.Equal(type, System.Text.Encoding.ASCII.GetString(icns, at, 4));
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // The stored length counts the entry's own 8-byte header, so the picture is 8 bytes
            // shorter.
            Assert.Equal((size, size, true), Decode(icns.AsSpan(at + 8, length - 8)));
            at += length;
        }
        Assert.Equal(icns.Length, at);
    }

    public void Dispose()
    {
        // Delete throws on a missing folder, which is the case if writing failed before creating
        // it.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
