using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Kerbside.assets;
using SkiaSharp;

namespace Kerbside.Icons;

/// <summary>
/// The game's icon as each desktop wants it: a PNG for Linux's menus, an ICO for Windows, an ICNS for a
/// macOS app bundle. Each size is painted afresh from the drawing, not scaled from another.
/// </summary>
public static class IconFiles
{
    public const string PngName = "kerbside.png", IcoName = "kerbside.ico", IcnsName = "kerbside.icns";
    public const int PngSize = 256;
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];
    // macOS names each size by a four-letter type; these all hold PNG data.
    public static readonly (string Type, int Size)[] IcnsEntries = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new[] { Path.Combine(folder, PngName), Path.Combine(folder, IcoName), Path.Combine(folder, IcnsName) };
        File.WriteAllBytes(written[0], Png(PngSize));
        File.WriteAllBytes(written[1], Ico());
        File.WriteAllBytes(written[2], Icns());
        return written;
    }

    public static byte[] Png(int size)
    {
        var rgba = AppIcon.At(size).Pixels;
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    // A directory of PNG images, which Windows reads since Vista.
    public static byte[] Ico()
    {
        var images = IcoSizes.Select(Png).ToArray();
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Length);
        int offset = 6 + 16 * images.Length;
        for (int i = 0; i < images.Length; i++)
        {
            byte side = (byte)(IcoSizes[i] >= 256 ? 0 : IcoSizes[i]); // 0 stands for 256
            w.Write(side);
            w.Write(side);
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) w.Write(image);
        return stream.ToArray();
    }

    // Big-endian throughout: the type, the whole length, then each entry's type, length (header included) and PNG.
    public static byte[] Icns()
    {
        var entries = IcnsEntries.Select(e => (e.Type, Data: Png(e.Size))).ToArray();
        int length = 8 + entries.Sum(e => 8 + e.Data.Length);
        var bytes = new byte[length];
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), length);
        int at = 8;
        foreach (var (type, data) in entries)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + data.Length);
            data.CopyTo(bytes, at + 8);
            at += 8 + data.Length;
        }
        return bytes;
    }
}
