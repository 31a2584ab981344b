using Kerbside.Engine.Animation;
using Kerbside.Engine.Rendering;

namespace Kerbside.models;

/// <summary>
/// The passengers. Each stands with its feet at the origin, facing -Z. Children, by name:
/// "Body" (torso and head; bobs as it walks), "LegL", "LegR" (pivots at the hips), "ArmL", "ArmR"
/// (pivots at the shoulders, under "Body"), "Shadow". The root's <see cref="Animator"/> walks on
/// "walk" and raises the right arm to wave on "waving".
/// </summary>
public static class PassengerModels
{
    internal sealed record Look(string Name, float Height, Colour Skin, Colour Hair, Colour Top, Colour Legs, Colour Shoes, bool LongHair = false, bool Skirt = false, bool Hat = false);

    internal static readonly Look[] Looks =
    [
        new("Commuter", 1.80f, Palette.Skins[0], Palette.Hair[0], new Colour(60, 110, 190), new Colour(60, 64, 76), new Colour(40, 30, 26)),
        new("Student", 1.68f, Palette.Skins[2], Palette.Hair[1], new Colour(236, 120, 60), new Colour(70, 100, 150), new Colour(240, 240, 240), LongHair: true),
        new("Gran", 1.58f, Palette.Skins[4], Palette.Hair[4], new Colour(170, 90, 140), new Colour(120, 70, 100), new Colour(90, 60, 50), Skirt: true),
        new("Worker", 1.86f, Palette.Skins[3], Palette.Hair[1], new Colour(250, 200, 50), new Colour(70, 80, 100), new Colour(60, 50, 40), Hat: true),
        new("Tourist", 1.74f, Palette.Skins[1], Palette.Hair[2], new Colour(90, 180, 120), new Colour(210, 190, 150), new Colour(150, 90, 50)),
        new("Child", 1.28f, Palette.Skins[0], Palette.Hair[5], new Colour(220, 70, 90), new Colour(60, 90, 170), new Colour(230, 60, 60), LongHair: true),
    ];

    public static readonly Template Commuter = Make(0);
    public static readonly Template Student = Make(1);
    public static readonly Template Gran = Make(2);
    public static readonly Template Worker = Make(3);
    public static readonly Template Tourist = Make(4);
    public static readonly Template Child = Make(5);

    public static IReadOnlyList<Template> All { get; } = [Commuter, Student, Gran, Worker, Tourist, Child];

    static Template Make(int i) => new("Passenger" + Looks[i].Name, () => Build(Looks[i]));

    // Everyone's colours are in their vertices, so one material serves all and they merge into one draw.
    static readonly Material Clothes = new("passenger", Colour.White);

    // Proportions as fractions of the height.
    const float LegShare = 0.47f, TorsoShare = 0.30f, HeadShare = 0.13f;

    static GameObject Build(Look look)
    {
        var root = new GameObject("Passenger" + look.Name);
        var t = root.transform;
        float h = look.Height, hip = h * LegShare, torso = h * TorsoShare;
        var material = Clothes;

        var body = ModelParts.Child(t, "Body", new Vector3(0, hip, 0));
        ModelParts.Render(body, ModelParts.Cached("passenger body " + look.Name, () => BodyMesh(look, Near)), false, material)
            .farMesh = ModelParts.Cached("passenger body far " + look.Name, () => BodyMesh(look, Far));

        float hipX = h * 0.055f;
        foreach (var (side, x) in new[] { ("L", -hipX), ("R", hipX) })
        {
            var leg = ModelParts.Child(t, "Leg" + side, new Vector3(x, hip, 0));
            ModelParts.Render(leg, ModelParts.Cached("passenger leg " + look.Name, () => LegMesh(look, Near)), false, material)
                .farMesh = ModelParts.Cached("passenger leg far " + look.Name, () => LegMesh(look, Far));
        }

        float shoulderX = h * 0.125f;
        foreach (var (side, x) in new[] { ("L", -shoulderX), ("R", shoulderX) })
        {
            var arm = ModelParts.Child(body.transform, "Arm" + side, new Vector3(x, torso - h * 0.03f, 0));
            ModelParts.Render(arm, ModelParts.Cached("passenger arm " + look.Name, () => ArmMesh(look, Near)), false, material)
                .farMesh = ModelParts.Cached("passenger arm far " + look.Name, () => ArmMesh(look, Far));
        }

        root.AddComponent(new Animator(new WalkMotion(), new WaveMotion()));
        ModelParts.Shadow(t, h * 0.42f, h * 0.34f, 0.4f);
        return root;
    }

    // Sides of the round parts: near, and from 30 m on (the renderer's far mesh), where a person is
    // a few dozen pixels tall and six sides look as round as ten.
    const int Near = 0, Far = 1;
    static readonly int[] Sides = [8, 5], HeadSides = [10, 6], HeadRings = [6, 4]; // limbs' rings as the head's

    static Mesh BodyMesh(Look look, int lod)
    {
        var b = new MeshBuilder();
        float h = look.Height, torso = h * TorsoShare, head = h * HeadShare, w = h * 0.2f, d = h * 0.12f;
        // Torso from just below the hips, so a bobbing walk shows no gap.
        b.BevelledBox(new Vector3(0, torso / 2 - 0.03f, 0), new Vector3(w, torso + 0.06f, d), 0.035f, look.Top);
        if (look.Skirt) b.Tapered(new Vector3(0, -0.06f, 0), w * 0.62f, w * 0.45f, 0.22f, 8, look.Legs, smooth: false);
        b.Cylinder(new Vector3(0, torso + 0.035f, 0), w * 0.16f, 0.08f, Sides[lod], look.Skin);
        float headY = torso + 0.06f + head / 2;
        b.Sphere(new Vector3(0, headY, 0), head / 2, HeadSides[lod], HeadRings[lod], look.Skin, smooth: true);
        // Hair: a cap over the back and top of the head.
        b.Sphere(new Vector3(0, headY + head * 0.08f, head * 0.06f), head * 0.53f, HeadSides[lod], HeadRings[lod], look.Hair);
        if (look.LongHair) b.BevelledBox(new Vector3(0, headY - head * 0.25f, head * 0.28f), new Vector3(head * 0.95f, head * 0.8f, head * 0.3f), 0.03f, look.Hair);
        if (look.Hat)
        {
            b.Cylinder(new Vector3(0, headY + head * 0.45f, 0), head * 0.56f, head * 0.3f, 10, Palette.Hazard);
            b.Box(new Vector3(0, headY + head * 0.34f, -head * 0.45f), new Vector3(head * 0.9f, 0.03f, head * 0.4f), Palette.Hazard);
        }
        // Eyes, so you can tell which way someone faces.
        foreach (float x in new[] { -head * 0.17f, head * 0.17f })
            b.Box(new Vector3(x, headY + head * 0.05f, -head * 0.47f), new Vector3(head * 0.1f, head * 0.12f, 0.02f), Palette.Interior);
        return b.ToMesh("passenger body");
    }

    static Mesh LegMesh(Look look, int lod)
    {
        var b = new MeshBuilder();
        float h = look.Height, leg = h * LegShare, r = h * 0.038f;
        b.Capsule(new Vector3(0, -leg / 2 + 0.02f, 0), r, leg - 0.02f, Sides[lod], look.Legs, HeadRings[lod]);
        b.BevelledBox(new Vector3(0, -leg + 0.04f, -r * 0.8f), new Vector3(r * 2.1f, 0.08f, r * 4f), 0.02f, look.Shoes);
        return b.ToMesh("passenger leg");
    }

    static Mesh ArmMesh(Look look, int lod)
    {
        var b = new MeshBuilder();
        float h = look.Height, arm = h * 0.34f, r = h * 0.028f;
        b.Capsule(new Vector3(0, -arm * 0.3f, 0), r * 1.1f, arm * 0.6f, Sides[lod], look.Top, HeadRings[lod]);
        b.Capsule(new Vector3(0, -arm * 0.72f, 0), r, arm * 0.5f, Sides[lod], look.Skin, HeadRings[lod]);
        return b.ToMesh("passenger arm");
    }
}
