namespace Kerbside.Engine.Rendering;

/// <summary>Which faces of a box to build; leaving out faces nobody sees (a wall's underside, the back of a window) saves triangles.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Left = 1,     // -X
    Right = 2,    // +X
    Bottom = 4,   // -Y
    Top = 8,      // +Y
    Front = 16,   // -Z
    Back = 32,    // +Z
    Sides = Left | Right | Front | Back,
    NoBottom = Sides | Top,
    All = NoBottom | Bottom,
}
