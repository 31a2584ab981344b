namespace Kerbside.Engine.Interface;

/// <summary>
/// A picture for the interface, held as RGBA pixels on the CPU and painted on first use. The renderer
/// makes a texture of it the first time it draws it, so headless runs never touch the GPU.
/// </summary>
public sealed class Sprite
{
    readonly Lazy<byte[]> pixels;
    readonly Lazy<byte[]> mipmaps;

    public Sprite(string name, int width, int height, Action<SpritePainter> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = new Lazy<byte[]>(() =>
        {
            var painter = new SpritePainter(width, height);
            paint(painter);
            return painter.ToRgba();
        });
        mipmaps = new Lazy<byte[]>(MakeMipmaps);
    }

    /// <summary>A picture decoded elsewhere: straight-alpha RGBA, rows from the top, exactly width × height × 4 bytes.</summary>
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}×{height} pixels need {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = new Lazy<byte[]>(rgba);
        mipmaps = new Lazy<byte[]>(MakeMipmaps);
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>Straight-alpha RGBA, rows from the top.</summary>
    public byte[] Pixels => pixels.Value;

    /// <summary>The smaller levels for the GPU copy (see <see cref="SpriteMipmaps"/>), made once, on whichever thread asks first.</summary>
    internal byte[] Mipmaps => mipmaps.Value;

    byte[] MakeMipmaps() => SpriteMipmaps.Below(Pixels, width, height);

    public override string ToString() => name;
}
