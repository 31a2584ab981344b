namespace Kerbside.Engine.Interface;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one pixel whatever the window.</summary>
    ConstantPixelSize,
    /// <summary>Units follow the window against a reference resolution (see <see cref="Canvas.scaleFactor"/>).</summary>
    ScaleWithScreenSize,
    /// <summary>
    /// Units follow the window so that the whole reference resolution fits: on a window of another
    /// shape the canvas gains room along the longer side and never loses any, so a layout made for
    /// the reference never overlaps itself.
    /// </summary>
    Expand,
}
