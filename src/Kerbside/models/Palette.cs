/*
 * Fixed colours that the model builders read by name or by array index while they make meshes and
 * materials. Road tiles and passengers bake them into mesh vertices and draw with a shared white
 * material, so a new shade here needs no material change. The bus lamps instead use them as the
 * colour of a material made for each bus.
 */
using Kerbside.Engine.Rendering;

namespace Kerbside.models;

/// <summary>The colours of the town: warm, sunny, a little chalky, so shapes read clearly.</summary>
internal static class Palette
{
    public static readonly Colour Asphalt = new(74, 78, 86);
    public static readonly Colour AsphaltDark = new(62, 65, 72);
    public static readonly Colour Marking = new(240, 240, 232);
    public static readonly Colour MarkingYellow = new(246, 200, 60);
    /// <summary>
    /// Colours the 0.25 m strips that RoadParts.Paving lays along the edges of a raised pavement,
    /// 0.01 m above the slab.
    /// </summary>
    public static readonly Colour Kerb = new(196, 192, 184);
    public static readonly Colour Paving = new(212, 200, 178);
    public static readonly Colour PavingDark = new(190, 176, 152);
    public static readonly Colour Grass = new(120, 178, 84);
    public static readonly Colour GrassDark = new(98, 156, 70);

    public static readonly Colour Glass = new(70, 100, 130);
    public static readonly Colour GlassLight = new(140, 186, 214);
    public static readonly Colour Rubber = new(38, 38, 42);
    public static readonly Colour Trim = new(56, 58, 64);
    public static readonly Colour Chrome = new(200, 204, 210);
    /// <summary>
    /// Also the colour of the passengers' eyes, so a change here shows on faces.
    /// </summary>
    public static readonly Colour Interior = new(30, 34, 40);
    public static readonly Colour Steel = new(110, 116, 124);
    public static readonly Colour Wood = new(150, 104, 64);
    public static readonly Colour Bark = new(112, 80, 56);
    public static readonly Colour Concrete = new(188, 186, 180);
    public static readonly Colour RoofGrey = new(120, 118, 116);
    public static readonly Colour Tile = new(176, 88, 64);
    public static readonly Colour Stone = new(150, 146, 138);
    public static readonly Colour StoneDark = new(118, 112, 104);
    public static readonly Colour Hazard = new(250, 196, 40);
    public static readonly Colour Red = new(214, 56, 48);
    public static readonly Colour SignAmber = new(255, 176, 48);
    public static readonly Colour LampGlass = new(255, 244, 214);
    public static readonly Colour TailRed = new(170, 30, 30);

    /// <summary>Wall colours for houses and shops: cream, terracotta, sage, sky, butter, rose, sand.</summary>
    public static readonly Colour[] Walls =
    [
        new(238, 226, 200), new(214, 136, 100), new(164, 190, 150), new(150, 186, 214),
        new(244, 214, 132), new(226, 160, 160), new(210, 190, 156), new(196, 204, 214),
    ];

    /// <summary>Bright accents for awnings, signs and doors.</summary>
    public static readonly Colour[] Accents =
    [
        new(220, 70, 60), new(40, 130, 200), new(60, 160, 90), new(240, 160, 40), new(150, 80, 170), new(30, 150, 150),
    ];

    public static readonly Colour[] Leaves = [new(92, 160, 70), new(120, 176, 72), new(70, 140, 80), new(150, 180, 70)];

    /// <summary>
    /// PassengerModels.Looks picks these by position, up to index 4: the Worker's Skins[3] is (120,
    /// 80, 56). Reordering recolours people, and a shorter array makes that type's static
    /// initialiser throw.
    /// </summary>
    public static readonly Colour[] Skins = [new(242, 204, 170), new(224, 172, 128), new(176, 120, 84), new(120, 80, 56), new(250, 220, 190)];
    /// <summary>
    /// Indexed by position like Skins, up to 5, the Child's (140, 60, 30); append new shades at the
    /// end to keep existing looks.
    /// </summary>
    public static readonly Colour[] Hair = [new(60, 40, 28), new(30, 26, 24), new(180, 130, 70), new(220, 200, 150), new(150, 150, 150), new(140, 60, 30)];
}
