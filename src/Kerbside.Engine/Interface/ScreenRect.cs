/*
 * Immutable pixel rectangle for hit tests and clipping, with edges derived from position and size.
 */
using System.Numerics;

namespace Kerbside.Engine.Interface;

/// <summary>An axis-aligned rectangle in window pixels, origin at the top left, y down.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Min => new(X, Y);
    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// Right and bottom edges are excluded, so a point on the border of two touching rectangles
    /// belongs to one.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public ScreenRect Intersect(ScreenRect other)
    {
        float x = MathF.Max(X, other.X), y = MathF.Max(Y, other.Y);
        float r = MathF.Min(Right, other.Right), b = MathF.Min(Bottom, other.Bottom);
        // Disjoint rectangles give zero size, not negative: spans 0 to 10 and 20 to 30 give width
        // 0.
        return new ScreenRect(x, y, MathF.Max(0f, r - x), MathF.Max(0f, b - y));
    }

    public static readonly ScreenRect Infinite = new(-1e9f, -1e9f, 2e9f, 2e9f);
}
