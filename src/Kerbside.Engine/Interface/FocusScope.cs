using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Interface;

/// <summary>
/// Marks a page or popup whose controls the keyboard and gamepad move among. A <see cref="modal"/> scope (a page
/// with a backdrop that takes every press) covers whatever was drawn before it: only its own controls and those
/// of scopes drawn after it take the focus. Without any scope on screen (the driving screen) the focus rests.
/// When a scope comes to the top the focus goes back to where it was when the scope was last on top (covered or
/// put away), else to the first of its <see cref="preferred"/> controls that can take it (its main button), else
/// to its first control.
/// </summary>
public sealed class FocusScope : Component
{
    public bool modal;

    /// <summary>The page's main buttons, best first.</summary>
    public Selectable?[] preferred = Array.Empty<Selectable?>();

    /// <summary>Where the focus was when this scope last lost the top (it comes back there).</summary>
    internal Selectable? lastFocused;

    public FocusScope Prefer(params Selectable?[] controls)
    {
        preferred = controls;
        return this;
    }
}
