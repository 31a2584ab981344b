using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Interface;

/// <summary>The tints of a control's four looks, multiplied into the target graphic's colour.</summary>
public record struct ColorBlock(Colour normalColor, Colour highlightedColor, Colour pressedColor, Colour disabledColor)
{
    public static readonly ColorBlock Default = new(
        Colour.White, Colour.White, new Colour(196, 198, 206), new Colour(150, 150, 150, 140));

    public Colour For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };
}
