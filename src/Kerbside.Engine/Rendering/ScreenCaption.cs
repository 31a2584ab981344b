using System.Numerics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Rendering;

/// <summary>A line of text placed on the screen by fractions of its size; for title cards and notices.</summary>
public sealed class ScreenCaption : Component
{
    public string Text { get; set; } = "";
    /// <summary>Centre of the text, 0..1 across and down the screen.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    /// <summary>Height of the text as a fraction of the screen height.</summary>
    public float Size { get; set; } = 0.05f;
    public Colour Colour { get; set; } = Colour.White;
}
