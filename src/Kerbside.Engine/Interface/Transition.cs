namespace Kerbside.Engine.Interface;

/// <summary>How a control shows that it is hovered, pressed or switched off.</summary>
public enum Transition
{
    None,
    /// <summary>The target graphic's colour is multiplied by the state's tint.</summary>
    ColorTint,
    /// <summary>The target image shows the state's sprite (falling back to its own).</summary>
    SpriteSwap,
}
