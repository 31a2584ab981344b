namespace Kerbside.Engine.Interface;

/// <summary>The visible part of a straight-filled image: where it lands and which part of the sprite it shows (0…1).</summary>
public readonly record struct FillArea(ScreenRect Rect, float U0, float V0, float U1, float V1);
