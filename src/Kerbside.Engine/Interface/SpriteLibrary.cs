using System.Collections.Concurrent;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Interface;

/// <summary>
/// Sprites by name: the toolkit's own shapes and whatever the game registers, white icons to be tinted
/// by the image colour. Every sprite is painted the first time it is asked for.
/// </summary>
public static class SpriteLibrary
{
    public const int IconSize = 128;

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

    /// <summary>Paints every sprite known so far, and its mipmaps, on a worker thread, so the first frame that shows them does not wait for it.</summary>
    public static Task WarmUp()
    {
        warming = true;
        return Task.Run(() =>
        {
            foreach (var sprite in Sprites.Values) _ = sprite.Mipmaps;
        });
    }

    // Once the warm-up has begun, a sprite registered later (a page's or the driving screen's own) is painted
    // on a worker too, not by the frame that first shows it.
    static volatile bool warming;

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
        if (Sprites.TryAdd(sprite.name, sprite))
        {
            if (warming) _ = Task.Run(() => _ = sprite.Mipmaps);
            return true;
        }
        GameConsole.Warning($"A sprite named '{sprite.name}' already exists; the new one is ignored.");
        return false;
    }

    // The toolkit's own shapes; the game registers its icons.
    static ConcurrentDictionary<string, Sprite> Build()
    {
        var all = new ConcurrentDictionary<string, Sprite>(StringComparer.Ordinal);
        all["round-button"] = new Sprite("round-button", IconSize, IconSize, p => p.Circle(0.5f, 0.5f, 0.48f));
        all["disc"] = new Sprite("disc", IconSize, IconSize, p => p.Circle(0.5f, 0.5f, 0.48f));
        all["panel"] = new Sprite("panel", IconSize, IconSize, p => p.Box(0.5f, 0.5f, 0.98f, 0.98f, 0.12f));
        all["check"] = new Sprite("check", IconSize, IconSize, p =>
        {
            p.Line(0.2f, 0.52f, 0.42f, 0.74f, 0.13f);
            p.Line(0.42f, 0.74f, 0.82f, 0.28f, 0.13f);
        });
        return all;
    }
}
