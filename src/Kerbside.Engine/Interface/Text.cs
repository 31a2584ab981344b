using Kerbside.Engine.Diagnostics;

namespace Kerbside.Engine.Interface;

/// <summary>A string drawn in the bundled font, placed in its rectangle by <see cref="alignment"/>.</summary>
public sealed class Text : Graphic
{
    string value = "";
    float size = 36f;

    public Text() => raycastTarget = false;

    /// <summary>Null reads as empty.</summary>
    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Height of a line in canvas units; a value that is not positive is refused with a warning.</summary>
    public float fontSize
    {
        get => size;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                GameConsole.Warning($"{this}: font size {value} is not usable; keeping {size}.");
                return;
            }
            size = value;
        }
    }

    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    /// <summary>Breaks long lines at spaces to fit the rectangle's width.</summary>
    public bool wrap = true;
    /// <summary>Shrinks the text (down to half size) until it fits the rectangle.</summary>
    public bool bestFit;
    public float lineSpacing = 1.15f;
}
