namespace Kerbside.Engine.Interface;

/// <summary>Which way a <see cref="StackLayout"/> lines up its children.</summary>
public enum LayoutAxis
{
    /// <summary>Rows, top to bottom.</summary>
    Vertical,
    /// <summary>Columns, left to right (and, when wrapping, further rows under them).</summary>
    Horizontal,
}
