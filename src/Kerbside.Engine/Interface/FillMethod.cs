namespace Kerbside.Engine.Interface;

public enum FillMethod
{
    /// <summary>Grows from the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,
    /// <summary>Grows from the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,
    /// <summary>A sweep around the centre starting at the top, clockwise unless told otherwise.</summary>
    Radial360,
}
