using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Interface;

/// <summary>The tints of a control's four looks.</summary>
public record struct ColorBlock(Colour normalColor, Colour highlightedColor, Colour pressedColor, Colour disabledColor)
{
    public static readonly ColorBlock Default = new(
        Colour.White, new Colour(230, 236, 255), new Colour(178, 184, 200), new Colour(160, 160, 160, 128));

    public Colour For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };
}
