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
        var chain = new byte[pixels.Length + smaller.Length];
        pixels.CopyTo(chain, 0);
        smaller.CopyTo(chain, pixels.Length);
        fixed (byte* data = chain)
        {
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
