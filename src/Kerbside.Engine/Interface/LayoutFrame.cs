using System.Numerics;

namespace Kerbside.Engine.Interface;

/// <summary>
/// A laid-out rectangle: its size in its own (canvas) units, where its top-left corner lands on the
/// screen, and how many pixels one unit is. Children lay out inside Size and map through Scale.
/// </summary>
public readonly record struct LayoutFrame(Vector2 Origin, Vector2 Size, Vector2 Scale)
{
    public ScreenRect Screen => new(Origin.X, Origin.Y, Size.X * Scale.X, Size.Y * Scale.Y);

    public Vector2 ToScreen(Vector2 local) => Origin + local * Scale;
}
