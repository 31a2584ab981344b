namespace Kerbside.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a colour that multiplies the mesh's vertex colours, a glow added on top,
/// and an unlit switch. Changing a colour shows in the next frame; nothing is rebuilt.
/// A colour with alpha below 255 draws see-through, after the solid surfaces.
/// </summary>
public sealed class Material
{
    public Material(string name, Colour color)
    {
        this.name = name;
        this.color = color;
    }

    /// <summary>A copy with the same settings, for one renderer to change on its own.</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        emissionColor = source.emissionColor;
        unlit = source.unlit;
    }

    public string name { get; set; }
    public Colour color { get; set; }

    /// <summary>Light the surface gives off whatever the lighting (lamps, lit signs); black for none.</summary>
    public Colour emissionColor { get; set; } = Colour.Black;

    /// <summary>Drawn in its own colour without light or shade (blob shadows, markings that must read flat).</summary>
    public bool unlit { get; set; }

    public bool isTransparent => color.A < 255;

    public override string ToString() => name;
}
