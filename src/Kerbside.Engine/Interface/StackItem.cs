using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Interface;

/// <summary>How a child of a <see cref="StackLayout"/> takes part: left out, or sharing the room left over.</summary>
public sealed class StackItem : Component
{
    /// <summary>Placed by its own rect, as if the stack were not there (a badge over a corner).</summary>
    public bool ignoreLayout;

    /// <summary>
    /// Share of the room the fixed children leave along the stack's axis (0: its own size only). In a row, a
    /// label with 1 takes what the controls beside it do not.
    /// </summary>
    public float grow;

    /// <summary>The least length a growing child takes, however little room is left.</summary>
    public float least;

    /// <summary>
    /// In a column, a text child as tall as its text wraps to at the width it is given (see <see cref="TextMetrics"/>),
    /// and never less than <see cref="least"/>; so a message of any length, at any size, pushes what follows down.
    /// </summary>
    public bool fitText;
}
