/*
 * Builds the props a street is dressed with, each offered as a template whose delegate makes a
 * fresh object when it runs. A builder asks ModelParts.Cached for its mesh under a string key and
 * passes a function that draws the shape with a MeshBuilder, so a key has to belong to one shape.
 * Trees and the shelter go through Still, which differs only in mesh and draw distance. The lamp,
 * barrier and turntable have builders of their own because they add children, an Animator or
 * another material setup. Rocks are numbered, and the number alone decides their shape, size and
 * colour.
 */
using Kerbside.Engine.Animation;
using Kerbside.Engine.Rendering;

namespace Kerbside.models;

/// <summary>
/// Things that stand in the street. Origins are on the ground at the foot of each thing.
/// <list type="bullet">
/// <item>Trees, shelters: still.</item>
/// <item>Street lamp: still, with child "Lamp" (glowing renderer) and "Lamp/Light" (a point light, off).</item>
/// <item>Barrier: post at the origin, child "Arm" reaching along +X; the root's Animator lifts it on "isOpen".</item>
/// <item>Rocks: loose, for the falling-rock trap.</item>
/// <item>Turntable: a plate of radius <see cref="TurntableRadius"/>, top at 0.12 m; the whole object turns.</item>
/// </list>
/// </summary>
public static class StreetFurniture
{
    public const float TurntableRadius = 6f;

    static readonly Material LampGlow = new("lamp", Palette.LampGlass) { emissionColor = new Colour(60, 56, 40) };

    public static readonly Template RoundTree = new("RoundTree", () => Still("RoundTree", ModelParts.Cached("round tree", RoundTreeMesh), TreeDistance));
    public static readonly Template PineTree = new("PineTree", () => Still("PineTree", ModelParts.Cached("pine tree", PineTreeMesh), TreeDistance));
    public static readonly Template BusShelter = new("BusShelter", () => Still("BusShelter", ModelParts.Cached("bus shelter", ShelterMesh), SmallDistance));
    public static readonly Template StreetLamp = new("StreetLamp", BuildLamp);
    public static readonly Template Barrier = new("Barrier", BuildBarrier);
    public static readonly Template Turntable = new("Turntable", BuildTurntable);

    /// <summary>
    /// Each call returns a new Template, so two calls with one number give different instances
    /// whose mesh key is the same, "rock 1" for example. The objects themselves are all named
    /// "Rock", without the number.
    /// </summary>
    public static Template Rock(int variant) => new("Rock_" + variant, () =>
    {
        var go = new GameObject("Rock");
        ModelParts.Render(go, ModelParts.Cached("rock " + variant, () => RockMesh(variant)), false, new Material("rock", Colour.White));
        return go;
    });

    /// <summary>
    /// Static initialisers run in textual order, so this list has to stay below the template
    /// fields; placed above them it would collect nulls.
    /// </summary>
    public static IReadOnlyList<Template> All { get; } = [RoundTree, PineTree, BusShelter, StreetLamp, Barrier, Turntable, Rock(0), Rock(1), Rock(2)];

    /// <summary>Lamps and shelters are thin things the haze swallows early; past this they are not drawn.</summary>
    public const float SmallDistance = 110f;

    /// <summary>Trees stand until the haze is thick; the buildings behind them go on to the end of the view.</summary>
    public const float TreeDistance = 180f;

    static GameObject Still(string name, Mesh mesh, float drawDistance = 0f)
    {
        var go = new GameObject(name);
        ModelParts.Scenic(go, mesh).drawDistance = drawDistance;
        return go;
    }

    /// <summary>
    /// The trunk runs from the ground to 3.2 m and ends inside the largest sphere, which starts at
    /// 2.3 m, so its open top does not show.
    /// </summary>
    static Mesh RoundTreeMesh()
    {
        var b = new MeshBuilder();
        b.Tapered(new Vector3(0, 1.6f, 0), 0.26f, 0.16f, 3.2f, 5, Palette.Bark, smooth: false);
        b.Sphere(new Vector3(0, 4.3f, 0), 2.0f, 7, 4, Palette.Leaves[0]);
        b.Sphere(new Vector3(0.9f, 3.6f, 0.5f), 1.4f, 6, 4, Palette.Leaves[1]);
        b.Sphere(new Vector3(-0.6f, 5.3f, -0.3f), 1.2f, 6, 4, Palette.Leaves[2]);
        return b.ToMesh("round tree");
    }

    /// <summary>
    /// The tiers rise by 1.3 and 1.2 m, less than the height of any cone, so they overlap and leave
    /// no gap between them.
    /// </summary>
    static Mesh PineTreeMesh()
    {
        var b = new MeshBuilder();
        b.Tapered(new Vector3(0, 1.0f, 0), 0.22f, 0.14f, 2.0f, 6, Palette.Bark, smooth: false);
        b.Cone(new Vector3(0, 2.6f, 0), 1.9f, 2.6f, 8, Palette.Leaves[2]);
        b.Cone(new Vector3(0, 3.9f, 0), 1.5f, 2.3f, 8, Palette.Leaves[0]);
        b.Cone(new Vector3(0, 5.1f, 0), 1.0f, 1.9f, 8, Palette.Leaves[2]);
        return b.ToMesh("pine tree");
    }

    static Mesh ShelterMesh()
    {
        var b = new MeshBuilder();
        const float W = 4.2f, D = 1.6f, H = 2.6f;
        // Three posts carry the back at +Z, but only the two corners have one at the front, which
        // leaves the -Z side open to walk in.
        foreach (float x in new[] { -W / 2, 0f, W / 2 })
            b.Box(new Vector3(x, H / 2, D / 2 - 0.05f), new Vector3(0.1f, H, 0.1f), Palette.Steel);
        foreach (float x in new[] { -W / 2, W / 2 })
            b.Box(new Vector3(x, H / 2, -D / 2 + 0.05f), new Vector3(0.1f, H, 0.1f), Palette.Steel);
        // Roof sloping back, with a coloured fascia.
        using (b.At(new Vector3(0, H + 0.08f, 0), Rotations.Euler(-4f, 0, 0)))
        {
            // Inside this scope positions count from the tilted roof centre, so roof and fascia
            // lean together. The fascia sits at z = -1.0, exactly the roof's front edge, and is 2
            // cm wider so that their ends do not coincide.
            b.BevelledBox(Vector3.Zero, new Vector3(W + 0.4f, 0.12f, D + 0.4f), 0.04f, Palette.Trim);
            b.Box(new Vector3(0, 0, -D / 2 - 0.2f), new Vector3(W + 0.42f, 0.26f, 0.06f), Palette.Accents[1]);
        }
        b.Box(new Vector3(0, 1.35f, D / 2 - 0.05f), new Vector3(W - 0.1f, 2.1f, 0.04f), Palette.GlassLight);
        b.Box(new Vector3(-W / 2, 1.35f, 0), new Vector3(0.04f, 2.1f, D - 0.2f), Palette.GlassLight);
        // Advert panel at the open end, a bench along the back.
        b.Box(new Vector3(W / 2, 1.35f, 0), new Vector3(0.1f, 2.0f, D - 0.2f), Palette.Accents[3]);
        b.Box(new Vector3(0, 0.48f, D / 2 - 0.35f), new Vector3(W * 0.7f, 0.08f, 0.42f), Palette.Wood);
        // The legs end at 0.44 m, where the underside of the seat begins (0.48 less half of 0.08).
        foreach (float x in new[] { -W * 0.3f, W * 0.3f })
            b.Box(new Vector3(x, 0.22f, D / 2 - 0.35f), new Vector3(0.08f, 0.44f, 0.36f), Palette.Steel);
        // The stop sign on its own pole at the kerb side.
        b.Cylinder(new Vector3(-W / 2 - 0.8f, 1.4f, -D / 2 - 0.2f), 0.05f, 2.8f, 6, Palette.Steel);
        // A cylinder stands along Y, so the quarter turn about X makes the disc face along Z.
        using (b.At(new Vector3(-W / 2 - 0.8f, 2.75f, -D / 2 - 0.2f), Rotations.Euler(90f, 0, 0)))
        {
            b.Cylinder(Vector3.Zero, 0.34f, 0.04f, 14, Palette.Red);
            // The smaller disc is 1 cm thicker than the red one and so stands 5 mm proud on both
            // faces; with equal thickness the two would flicker against each other.
            b.Cylinder(Vector3.Zero, 0.24f, 0.05f, 14, Palette.Marking);
        }
        b.Box(new Vector3(-W / 2 - 0.8f, 2.05f, -D / 2 - 0.2f), new Vector3(0.5f, 0.7f, 0.04f), Palette.Marking);
        return b.ToMesh("bus shelter");
    }

    static GameObject BuildLamp()
    {
        var root = new GameObject("StreetLamp");
        var post = ModelParts.Scenic(root, ModelParts.Cached("street lamp", () =>
        {
            var b = new MeshBuilder();
            b.Tapered(new Vector3(0, 0.3f, 0), 0.2f, 0.16f, 0.6f, 6, Palette.Trim, smooth: false);
            b.Tapered(new Vector3(0, 3.4f, 0), 0.1f, 0.07f, 6.2f, 6, Palette.Trim);
            b.Box(new Vector3(0.7f, 6.45f, 0), new Vector3(1.5f, 0.1f, 0.1f), Palette.Trim, BoxFaces.NoBottom);
            b.Box(new Vector3(1.4f, 6.42f, 0), new Vector3(0.7f, 0.18f, 0.36f), Palette.Trim);
            return b.ToMesh("street lamp");
        }));
        post.drawDistance = SmallDistance;
        // The glass is a separate child so that it can have its own material and be lit apart from
        // the post. It spans 6.28 to 6.34 m, its top just inside the lamp head, whose underside is
        // at 6.33 m.
        var lamp = ModelParts.Child(root.transform, "Lamp", new Vector3(1.4f, 6.31f, 0));
        // Shared, so every lamp glass merges into one batch; lighting one lamp takes a private copy.
        var glass = ModelParts.Render(lamp, ModelParts.Cached("street lamp glass", () =>
            new MeshBuilder().Box(Vector3.Zero, new Vector3(0.56f, 0.06f, 0.26f), Colour.White).ToMesh("street lamp glass")), true, LampGlow);
        // This must match the post's distance, or the glass would hang in the air alone or vanish
        // before its post.
        glass.drawDistance = SmallDistance;
        var light = ModelParts.Child(lamp.transform, "Light", new Vector3(0, -0.2f, 0));
        light.AddComponent(new Light { type = LightType.Point, color = new Colour(255, 220, 170), intensity = 1.2f, range = 16f, enabled = false });
        return root;
    }

    static GameObject BuildBarrier()
    {
        var root = new GameObject("Barrier");
        ModelParts.Render(root, ModelParts.Cached("barrier post", () =>
        {
            var b = new MeshBuilder();
            b.BevelledBox(new Vector3(0, 0.55f, 0), new Vector3(0.45f, 1.1f, 0.45f), 0.05f, Palette.Hazard);
            b.Box(new Vector3(0, 0.75f, 0), new Vector3(0.47f, 0.18f, 0.47f), Palette.Trim);
            // This second post holds up the free end of the closed arm: its cradle tops out at
            // 0.95 m and the arm's underside lies at 0.94 m.
            b.Box(new Vector3(4.6f, 0.45f, 0), new Vector3(0.14f, 0.9f, 0.14f), Palette.Steel);
            b.Box(new Vector3(4.6f, 0.92f, 0), new Vector3(0.3f, 0.06f, 0.2f), Palette.Trim);
            return b.ToMesh("barrier post");
        }), false, new Material("barrier", Colour.White));
        // The child's origin is the hinge. The arm mesh starts at x = 0 and runs outwards, so
        // turning the child swings the far end and leaves the near end in place.
        var arm = ModelParts.Child(root.transform, "Arm", new Vector3(0.1f, 1.0f, 0));
        ModelParts.Render(arm, ModelParts.Cached("barrier arm", () =>
        {
            var b = new MeshBuilder();
            const int Stripes = 9;
            const float L = 4.6f;
            // Each stripe is 4.6 / 9, about 0.51 m, and is placed by its middle: the first at 0.26
            // m, the last at 4.34 m. The odd count makes both ends red.
            for (int i = 0; i < Stripes; i++)
                b.Box(new Vector3(L * (i + 0.5f) / Stripes, 0, 0), new Vector3(L / Stripes, 0.12f, 0.1f), i % 2 == 0 ? Palette.Red : Palette.Marking);
            b.Box(new Vector3(0.05f, 0, 0), new Vector3(0.3f, 0.22f, 0.16f), Palette.Trim);
            return b.ToMesh("barrier arm");
        }), false, new Material("barrier arm", Colour.White));
        // The part is named by text, so "Arm" has to match the child's name above. A positive turn
        // about Z carries +X towards +Y, which lifts the arm; a negative one would drive it into
        // the ground.
        root.AddComponent(new Animator(new SwingMotion("isOpen", 1.1f, new SwingMotion.Part("Arm", Vector3.UnitZ, 82f))));
        return root;
    }

    static GameObject BuildTurntable()
    {
        var root = new GameObject("Turntable");
        ModelParts.Render(root, ModelParts.Cached("turntable", () =>
        {
            var b = new MeshBuilder();
            const float R = TurntableRadius;
            // The wider base reaches 0.3 m past the nominal radius and tops out at 0.1 m, 2 cm
            // below the plate, so it shows as a low rim.
            b.Cylinder(new Vector3(0, 0.0f, 0), R + 0.3f, 0.2f, 32, Palette.Trim);
            b.Cylinder(new Vector3(0, 0.06f, 0), R, 0.12f, 32, Palette.Steel);
            // Hazard chevrons round the rim, then a dark ring and a direction arrow.
            for (int i = 0; i < 24; i++)
            {
                float a = i * MathF.Tau / 24;
                // The scope closes at the end of each pass, so the turns do not pile up. With i =
                // 6 the angle is 90 degrees: the tile lands at z = 5.65 and is turned so that its
                // 0.5 m side points outwards and its 1.2 m side follows the rim.
                using var _ = b.At(new Vector3(MathF.Cos(a) * (R - 0.35f), 0.125f, MathF.Sin(a) * (R - 0.35f)), Rotations.Euler(0, -a * Rotations.Rad2Deg, 0));
                b.Box(Vector3.Zero, new Vector3(0.5f, 0.01f, 1.2f), i % 2 == 0 ? Palette.Hazard : Palette.Rubber);
            }
            b.Cylinder(new Vector3(0, 0.125f, 0), R * 0.45f, 0.01f, 24, Palette.AsphaltDark);
            // The arrow lies 5 mm higher than the dark disc under it, so the two surfaces do not
            // fight for the same depth.
            b.Box(new Vector3(0, 0.13f, 0.4f), new Vector3(0.5f, 0.01f, 2.4f), Palette.Marking);
            // A square turned by 45 degrees serves as the arrow head: its front corner reaches z =
            // -1.88 and its rear half runs into the shaft, so the arrow points along -Z.
            using (b.At(new Vector3(0, 0.13f, -1.1f), Rotations.Euler(0, 45, 0)))
                b.Box(Vector3.Zero, new Vector3(1.1f, 0.01f, 1.1f), Palette.Marking);
            return b.ToMesh("turntable");
        }), false, new Material("turntable", Colour.White));
        return root;
    }

    /// <summary>
    /// The seed comes from the variant, so changing the order or number of random draws reshapes
    /// the existing rocks.
    /// </summary>
    static Mesh RockMesh(int variant)
    {
        // A coarse sphere pushed in and out at random (the same for a variant every time), flat shaded.
        var random = new Random(1000 + variant);
        const int Seg = 7, Rings = 5;
        // Sizes repeat every three variants: 0.8, 1.15, 1.5, then 0.8 again.
        float size = 0.8f + 0.35f * (variant % 3);
        var points = new Vector3[Rings + 1, Seg];
        for (int r = 0; r <= Rings; r++)
            for (int s = 0; s < Seg; s++)
            {
                float lat = -MathF.PI / 2 + r * MathF.PI / Rings, lon = s * MathF.Tau / Seg;
                // The end rows get a fixed factor because their seven points are one and the same
                // pole; random factors would pull them apart and tear the tip open. Inner points
                // range from 0.75 up to 1.25.
                float k = r == 0 || r == Rings ? 0.85f : 0.75f + (float)random.NextDouble() * 0.5f;
                // The lift of 0.7 is added before scaling, so a point is pushed from the origin at
                // the foot, not from the rock's middle. The lowest point ends just below the
                // ground, about -0.03 m for variant 0.
                points[r, s] = new Vector3(MathF.Cos(lat) * MathF.Cos(lon) * 1.2f, MathF.Sin(lat) * 0.75f + 0.7f, -MathF.Cos(lat) * MathF.Sin(lon)) * size * k;
            }
        var b = new MeshBuilder();
        var colour = variant % 2 == 0 ? Palette.Stone : Palette.StoneDark;
        var centre = new Vector3(0, 0.7f * size, 0);
        // One buffer serves all triangles; a stackalloc inside the loop would take more stack on
        // each pass until the method returns.
        Span<Vector3> tri = stackalloc Vector3[3];
        for (int r = 0; r < Rings; r++)
            for (int s = 0; s < Seg; s++)
            {
                var p00 = points[r, s]; var p01 = points[r, (s + 1) % Seg];
                var p10 = points[r + 1, s]; var p11 = points[r + 1, (s + 1) % Seg];
                // In the bottom row p00 and p01 are the same pole point, so this triangle would
                // have no area; the next line skips its twin in the top row for the same reason.
                // The second argument points from the rock's centre to the triangle's middle,
                // which gives the outward side.
                if (r > 0) { tri[0] = p00; tri[1] = p01; tri[2] = p11; b.Polygon(tri, (p00 + p01 + p11) / 3 - centre, colour); }
                if (r < Rings - 1) { tri[0] = p00; tri[1] = p11; tri[2] = p10; b.Polygon(tri, (p00 + p11 + p10) / 3 - centre, colour); }
            }
        return b.ToMesh("rock");
    }
}
