namespace Kerbside.Engine.Interface;

/// <summary>The sprites of a control's looks under <see cref="Transition.SpriteSwap"/>; null keeps the image's own.</summary>
public record struct SpriteState(Sprite? highlightedSprite, Sprite? pressedSprite, Sprite? disabledSprite)
{
    public Sprite? For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => highlightedSprite,
        SelectionState.Pressed => pressedSprite,
        SelectionState.Disabled => disabledSprite,
        _ => null,
    };
}
