using System.Runtime.CompilerServices;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;

namespace Kerbside.assets;

/// <summary>
/// Puts the game's icons and the settings page's tiles into the sprite library. It runs as soon as the
/// game's code is loaded, so every scene, test and benchmark finds them without asking.
/// </summary>
public static class GameIcons
{
    public const int TileSize = 192;

    static readonly Colour Amber = new(255, 196, 64);
    static readonly Colour Ink = new(34, 38, 48);
    static readonly Colour Slate = new(58, 66, 82);
    static readonly Colour Mist = new(150, 160, 176);
    static readonly Colour Green = new(64, 168, 104);

    /// <summary>Every name this adds, icons and tiles.</summary>
    public static IReadOnlyList<string> Names { get; private set; } = Array.Empty<string>();

    [ModuleInitializer]
    internal static void Register()
    {
        var names = new List<string>();
        void Add(Sprite sprite)
        {
            if (SpriteLibrary.Register(sprite)) names.Add(sprite.name);
        }
        foreach (var (name, draw) in IconArt.Icons) Add(new Sprite(name, SpriteLibrary.IconSize, SpriteLibrary.IconSize, draw));
        Add(AppIcon.At(AppIcon.WindowSize));

        // Steering choices: the chosen one lit, the others dim.
        foreach (var (choice, icon) in new[] { ("wheel", "steering-wheel"), ("arrows", "arrow-right"), ("tilt", "tilt") })
        {
            Add(Tile($"choice-{choice}-on", Amber, Ink, icon, ring: true));
            Add(Tile($"choice-{choice}-off", Slate, Mist, icon, ring: false));
        }
        foreach (var what in new[] { "music", "sound" })
        {
            Add(Tile($"toggle-{what}-on", Green, Colour.White, $"{what}-on", ring: true));
            Add(Tile($"toggle-{what}-off", Slate, Mist, $"{what}-off", ring: false));
        }
        Names = names;
    }

    static Sprite Tile(string name, Colour back, Colour ink, string icon, bool ring)
    {
        var draw = IconArt.Icons.First(i => i.name == icon).draw;
        return new Sprite(name, TileSize, TileSize, p =>
        {
            // The chosen tile gets a light border so it reads as selected at a glance.
            p.Ink = ring ? new Colour(255, 244, 214) : back;
            p.Box(0.5f, 0.5f, 0.96f, 0.96f, 0.16f);
            p.Ink = back;
            p.Box(0.5f, 0.5f, 0.86f, 0.86f, 0.12f);
            p.Ink = ink;
            p.Within(0.18f, 0.18f, 0.64f, draw);
        });
    }
}
