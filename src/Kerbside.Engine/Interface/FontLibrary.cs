using Raylib_cs;

namespace Kerbside.Engine.Interface;

/// <summary>
/// The bundled DejaVu Sans (regular and bold) rasterised at a few pixel sizes on first use, so text is
/// drawn from an atlas close to its real size and stays sharp. Only the render pass touches it.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    static readonly int[] Sizes = { 14, 20, 28, 40, 56, 80, 112, 160 };
    // Arrows for the controls page, typographic quotes and dashes, the euro, the tick and the stars.
    static readonly int[] Symbols = [0x2190, 0x2191, 0x2192, 0x2193, 0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2713, 0x2605, 0x2606];
    static readonly int[] Codepoints = BuildCodepoints();

    readonly Dictionary<(bool bold, int size), Font> fonts = new();
    // The font files are read where the assembly holds them, not copied: a size met mid-drive costs no garbage.
    UnmanagedMemoryStream? regular, boldData;
    static readonly byte[] TrueType = ".ttf\0"u8.ToArray();

    public Font Get(bool bold, float pixelSize, out int atlasSize)
    {
        atlasSize = Sizes[^1];
        foreach (int s in Sizes)
            if (s >= pixelSize) { atlasSize = s; break; }
        if (fonts.TryGetValue((bold, atlasSize), out var font)) return font;

        var data = bold ? boldData ??= Load("DejaVuSans-Bold.ttf") : regular ??= Load("DejaVuSans.ttf");
        if (data == null) font = Raylib.GetFontDefault();
        else
        {
            fixed (byte* type = TrueType)
            fixed (int* codepoints = Codepoints)
                font = Raylib.LoadFontFromMemory((sbyte*)type, data.PositionPointer, (int)data.Length, atlasSize, codepoints, Codepoints.Length);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[(bold, atlasSize)] = font;
        return font;
    }

    static UnmanagedMemoryStream? Load(string file)
    {
        var stream = typeof(FontLibrary).Assembly.GetManifestResourceStream("Kerbside.Interface." + file);
        if (stream == null)
        {
            Diagnostics.GameConsole.Error($"The font {file} is missing from the build; text falls back to the built-in font.");
            return null;
        }
        if (stream is UnmanagedMemoryStream inPlace) return inPlace;
        // Not mapped in place (an unusual host): one pinned copy, kept while the process runs.
        using (stream)
        {
            var copy = GC.AllocateUninitializedArray<byte>(checked((int)stream.Length), pinned: true);
            stream.ReadExactly(copy);
            lock (PinnedCopies) PinnedCopies.Add(copy);
            return new UnmanagedMemoryStream((byte*)System.Runtime.CompilerServices.Unsafe.AsPointer(ref copy[0]), copy.Length);
        }
    }

    static readonly List<byte[]> PinnedCopies = new();

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(Symbols);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var font in fonts.Values)
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        fonts.Clear();
        regular?.Dispose();
        boldData?.Dispose();
    }
}
