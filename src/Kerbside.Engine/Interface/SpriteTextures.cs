using Raylib_cs;

namespace Kerbside.Engine.Interface;

/// <summary>GPU copies of sprites, made the first time each is drawn.</summary>
internal sealed class SpriteTextures : IDisposable
{
    readonly Dictionary<Sprite, Texture2D> textures = new(ReferenceEqualityComparer.Instance);

    public unsafe Texture2D Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var texture)) return texture;
        fixed (byte* data = sprite.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = sprite.width,
                Height = sprite.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Icons are often drawn well below their size; mipmaps keep them smooth there.
        Raylib.GenTextureMipmaps(ref texture);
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
