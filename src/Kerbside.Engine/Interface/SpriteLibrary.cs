using System.Collections.Concurrent;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Interface;

/// <summary>
/// The game's sprites by name: white icons (tint them with the image colour) and a few ready-made tiles
/// for the settings choices. Every sprite is painted the first time it is asked for.
/// </summary>
public static class SpriteLibrary
{
    public const int IconSize = 128;
    public const int TileSize = 192;

    static readonly Colour Amber = new(255, 196, 64);
    static readonly Colour Ink = new(34, 38, 48);
    static readonly Colour Slate = new(58, 66, 82);
    static readonly Colour Mist = new(150, 160, 176);
    static readonly Colour Green = new(64, 168, 104);

    static readonly ConcurrentDictionary<string, Sprite> Sprites = Build();
    static readonly ConcurrentDictionary<string, bool> Warned = new();

    /// <summary>A sprite that is clearly a stand-in, shown for names that do not exist.</summary>
    public static readonly Sprite Missing = new("missing", 32, 32, p =>
    {
        p.Ink = new Colour(255, 0, 170);
        p.Box(0.5f, 0.5f, 1f, 1f);
        p.Ink = Colour.White;
        p.Line(0.2f, 0.2f, 0.8f, 0.8f, 0.15f);
        p.Line(0.8f, 0.2f, 0.2f, 0.8f, 0.15f);
    });

    public static IEnumerable<string> Names => Sprites.Keys.OrderBy(n => n, StringComparer.Ordinal);

    public static bool Contains(string name) => Sprites.ContainsKey(name);

    /// <summary>The named sprite; an unknown name logs a warning once and gives <see cref="Missing"/>.</summary>
    public static Sprite Get(string name)
    {
        if (Sprites.TryGetValue(name, out var sprite)) return sprite;
        if (Warned.TryAdd(name, true)) GameConsole.Warning($"There is no sprite named '{name}'; showing a stand-in.");
        return Missing;
    }

    /// <summary>Adds a sprite of the game's own; a name already taken is refused with a warning.</summary>
    public static bool Register(Sprite sprite)
    {
        if (Sprites.TryAdd(sprite.name, sprite)) return true;
        GameConsole.Warning($"A sprite named '{sprite.name}' already exists; the new one is ignored.");
        return false;
    }

    static ConcurrentDictionary<string, Sprite> Build()
    {
        var all = new ConcurrentDictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var (name, draw) in IconArt.Icons) all[name] = new Sprite(name, IconSize, IconSize, draw);

        // Steering choices: the chosen one lit, the others dim.
        foreach (var (choice, icon) in new[] { ("wheel", "steering-wheel"), ("arrows", "arrow-right"), ("tilt", "tilt") })
        {
            Tile(all, $"choice-{choice}-on", Amber, Ink, icon, ring: true);
            Tile(all, $"choice-{choice}-off", Slate, Mist, icon, ring: false);
        }
        foreach (var what in new[] { "music", "sound" })
        {
            Tile(all, $"toggle-{what}-on", Green, Colour.White, $"{what}-on", ring: true);
            Tile(all, $"toggle-{what}-off", Slate, Mist, $"{what}-off", ring: false);
        }
        all["round-button"] = new Sprite("round-button", IconSize, IconSize, p =>
        {
            p.Circle(0.5f, 0.5f, 0.48f);
        });
        all["panel"] = new Sprite("panel", IconSize, IconSize, p => p.Box(0.5f, 0.5f, 0.98f, 0.98f, 0.12f));
        return all;
    }

    static void Tile(ConcurrentDictionary<string, Sprite> all, string name, Colour back, Colour ink, string icon, bool ring)
    {
        var draw = IconArt.Icons.First(i => i.name == icon).draw;
        all[name] = new Sprite(name, TileSize, TileSize, p =>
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
