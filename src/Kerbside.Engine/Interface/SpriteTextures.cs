using Raylib_cs;

namespace Kerbside.Engine.Interface;

/// <summary>GPU copies of sprites, made the first time each is drawn.</summary>
internal sealed class SpriteTextures : IDisposable
{
    readonly Dictionary<Sprite, Texture2D> textures = new(ReferenceEqualityComparer.Instance);

    public unsafe Texture2D Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var texture)) return texture;
        // Icons are often drawn well below their size; mipmaps keep them smooth there. They are made
        // on the CPU (ahead, by the library's warm-up) and go up with the picture in one call.
        var pixels = sprite.Pixels;
        var smaller = sprite.Mipmaps;
        // The picture and its mipmaps side by side, in native memory: a sprite first shown mid-drive makes no garbage.
        int length = pixels.Length + smaller.Length;
        var data = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)length);
        try
        {
            pixels.CopyTo(new Span<byte>(data, pixels.Length));
            smaller.CopyTo(new Span<byte>(data + pixels.Length, smaller.Length));
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = sprite.width,
                Height = sprite.height,
                Mipmaps = SpriteMipmaps.LevelCount(sprite.width, sprite.height),
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(data);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[sprite] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
