namespace Kerbside.Engine.Interface;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one pixel whatever the window.</summary>
    ConstantPixelSize,
    /// <summary>Units follow the window against a reference resolution (see <see cref="Canvas.scaleFactor"/>).</summary>
    ScaleWithScreenSize,
}
