using System.Collections.Concurrent;
using Kerbside.Engine.Rendering;

namespace Kerbside.models;

/// <summary>
/// Buildings: shops, flats and offices, each a still shell with children of details, near and far. The origin is the
/// middle of the footprint on the ground; the street front faces -Z. Variants pick colours and sizes.
/// </summary>
public static class BuildingParts
{
    const float Base = -0.2f; // sunk a little so they sit on pavement or grass alike

    /// <summary>Windows, balconies, awnings and mullions are not drawn beyond this; the walls and roofs are.</summary>
    public const float DetailDistance = 90f;

    /// <summary>
    /// Beyond this the details are drawn plainer: panes without frames, and only the faces of
    /// balconies, mullions and awnings that still show a few pixels across. Nearer, they are whole.
    /// </summary>
    public const float PlainDetailDistance = 45f;

    public static Template Shop(int variant) => Variant("Shop", variant, (b, d) => ShopMesh(variant, b, d));
    public static Template Flats(int variant, int floors) => Variant("Flats" + Math.Clamp(floors, 2, 8), variant, (b, d) => FlatsMesh(variant, Math.Clamp(floors, 2, 8), b, d));
    public static Template Office(int variant, int floors) => Variant("Office" + Math.Clamp(floors, 4, 16), variant, (b, d) => OfficeMesh(variant, Math.Clamp(floors, 4, 16), b, d));

    /// <summary>Footprint (width along X, depth along Z) of each kind, for laying out blocks.</summary>
    public static Vector2 ShopSize(int variant) => new(10f + 2f * (Mod(variant, 3)), 10f);
    public static Vector2 FlatsSize => new(14f, 12f);
    public static Vector2 OfficeSize(int variant) => new(16f + 2f * Mod(variant, 2), 16f);

    static readonly ConcurrentDictionary<string, (Mesh Shell, Mesh Details, Mesh PlainDetails, RenderBounds Walls)> Built = new();

    /// <summary>
    /// A building as still meshes: the shell, seen from anywhere; its details, whole when near and
    /// plainer further off (the plain ones are a part of the whole, so the two never gape where they
    /// hand over); and its walls as an occluder, since most of the town stands behind a street's first row.
    /// </summary>
    static Template Variant(string kind, int variant, Func<MeshBuilder, Details, RenderBounds> build)
    {
        string name = $"{kind}_{variant}";
        return new Template(name, () =>
        {
            var (shell, details, plain, walls) = Built.GetOrAdd(name, _ =>
            {
                var s = new MeshBuilder();
                var d = new Details(new MeshBuilder(), new MeshBuilder());
                var box = build(s, d);
                string mesh = kind.TrimEnd("0123456789".ToCharArray()).ToLowerInvariant();
                return (s.ToMesh(mesh), d.Whole.ToMesh(mesh + " details"), d.Plain.ToMesh(mesh + " plain details"), box);
            });
            var go = new GameObject(name);
            ModelParts.Scenic(go, shell);
            ModelParts.Scenic(ModelParts.Child(go.transform, "Details", Vector3.Zero), details).drawDistance = PlainDetailDistance;
            var far = ModelParts.Scenic(ModelParts.Child(go.transform, "PlainDetails", Vector3.Zero), plain);
            far.drawFrom = PlainDetailDistance;
            far.drawDistance = DetailDistance;
            go.AddComponent(new Occluder { center = walls.Center, size = walls.Size });
            return go;
        });
    }

    static RenderBounds ShopMesh(int v, MeshBuilder b, Details detail)
    {
        var size = ShopSize(v);
        float w = size.X, d = size.Y;
        int floors = 1 + Mod(v, 2);
        float height = 4.2f + (floors - 1) * 3.1f;
        var wall = Pick(Palette.Walls, v);
        var accent = Pick(Palette.Accents, v + 1);
        Walls(b, w, d, height, wall);

        // Shop front: a glazed ground floor with a door, a sign band and a striped awning.
        float front = -d / 2;
        const BoxFaces Proud = BoxFaces.All & ~BoxFaces.Back;
        b.Box(new Vector3(0, 1.55f, front - 0.03f), new Vector3(w - 1.2f, 2.7f, 0.06f), Palette.Trim, BoxFaces.Front);
        b.Box(new Vector3(0, 1.6f, front - 0.05f), new Vector3(w - 1.6f, 2.5f, 0.06f), Palette.Glass, BoxFaces.Front);
        b.Box(new Vector3(w * 0.28f, 1.3f, front - 0.07f), new Vector3(1.2f, 2.3f, 0.06f), Palette.Interior, BoxFaces.Front);
        b.Box(new Vector3(0, 3.35f, front - 0.12f), new Vector3(w - 0.8f, 0.8f, 0.2f), accent, Proud);
        b.Box(new Vector3(0, 3.35f, front - 0.23f), new Vector3(w * 0.45f, 0.4f, 0.04f), Palette.Marking, BoxFaces.Front);
        using (detail.Whole.At(new Vector3(0, 2.95f, front - 0.75f), Rotations.Euler(-22f, 0, 0)))
        using (detail.Plain.At(new Vector3(0, 2.95f, front - 0.75f), Rotations.Euler(-22f, 0, 0)))
        {
            int stripes = (int)(w / 1.0f);
            float sw = (w - 1.0f) / stripes;
            for (int i = 0; i < stripes; i++)
                detail.Box(new Vector3(-w / 2 + 0.5f + sw * (i + 0.5f), 0, 0), new Vector3(sw, 0.06f, 1.5f), i % 2 == 0 ? accent : Palette.Marking,
                    BoxFaces.Top | BoxFaces.Bottom | BoxFaces.Front, BoxFaces.Top | BoxFaces.Bottom);
        }
        if (floors > 1) WindowRows(detail, w, d, 4.6f, floors - 1, 3.1f, 2.6f, Palette.GlassLight, Palette.Marking, allSides: false);
        Parapet(b, w, d, height, Shade(wall, 0.85f));
        b.Box(new Vector3(w * 0.2f, height + 0.5f, d * 0.15f), new Vector3(1.6f, 1.0f, 1.2f), Palette.Steel, BoxFaces.NoBottom);
        return Inside(w, d, height);
    }

    static RenderBounds FlatsMesh(int v, int floors, MeshBuilder b, Details detail)
    {
        float w = FlatsSize.X, d = FlatsSize.Y, storey = 3.0f, height = 0.6f + floors * storey;
        var wall = Pick(Palette.Walls, v + 3);
        Walls(b, w, d, height, wall);
        // A plinth of a darker shade.
        b.Box(new Vector3(0, 0.3f, 0), new Vector3(w + 0.1f, 1.0f, d + 0.1f), Shade(wall, 0.78f), BoxFaces.NoBottom);
        WindowRows(detail, w, d, 1.3f, floors, storey, 2.0f, Palette.Glass, Palette.Marking, allSides: true);

        // Balconies on the street front, every other window.
        for (int f = 1; f < floors; f++)
            for (int c = 0; c < 2; c++)
            {
                float x = (c == 0 ? -1 : 1) * w * 0.25f;
                float y = 0.6f + f * storey;
                detail.Box(new Vector3(x, y, -d / 2 - 0.6f), new Vector3(2.6f, 0.16f, 1.2f), Palette.Concrete, BoxFaces.All & ~BoxFaces.Back, BoxFaces.Top | BoxFaces.Bottom);
                detail.Box(new Vector3(x, y + 0.5f, -d / 2 - 1.15f), new Vector3(2.6f, 0.9f, 0.08f), Shade(wall, 0.7f), BoxFaces.Front | BoxFaces.Top | BoxFaces.Left | BoxFaces.Right, BoxFaces.Front);
            }

        // Front door with a little canopy.
        b.Box(new Vector3(0, 1.25f, -d / 2 - 0.04f), new Vector3(1.6f, 2.3f, 0.08f), Pick(Palette.Accents, v), BoxFaces.Front);
        detail.Box(new Vector3(0, 2.65f, -d / 2 - 0.6f), new Vector3(2.4f, 0.14f, 1.2f), Palette.Concrete, BoxFaces.All & ~BoxFaces.Back, BoxFaces.Top | BoxFaces.Bottom);

        if (Mod(v, 2) == 0 && floors <= 5)
        {
            // A tiled gable roof.
            b.Prism(new Vector3(0, height + 1.4f + 0.001f, 0), new Vector3(w + 0.6f, 2.8f, d + 0.6f), Palette.Tile);
        }
        else
        {
            Parapet(b, w, d, height, Shade(wall, 0.85f));
            b.Box(new Vector3(-w * 0.2f, height + 1.2f, 0), new Vector3(2.2f, 2.4f, 2.2f), Palette.Concrete, BoxFaces.NoBottom);
        }
        return Inside(w, d, height);
    }

    static RenderBounds OfficeMesh(int v, int floors, MeshBuilder b, Details detail)
    {
        var size = OfficeSize(v);
        float w = size.X, d = size.Y, storey = 3.4f, height = 1.0f + floors * storey;
        var stone = Mod(v, 2) == 0 ? Palette.Concrete : new Colour(206, 196, 178);
        var glass = Mod(v, 3) == 0 ? Palette.Glass : new Colour(96, 140, 170);
        Walls(b, w, d, height, stone);
        // Ground floor lobby, then a band of glass round every storey.
        b.Box(new Vector3(0, 1.9f, 0), new Vector3(w - 1.6f + 0.12f, 3.2f, d + 0.12f), Palette.Glass, BoxFaces.Front | BoxFaces.Back);
        b.Box(new Vector3(0, 1.9f, 0), new Vector3(w + 0.12f, 3.2f, d - 3.2f), Palette.Glass, BoxFaces.Left | BoxFaces.Right);
        for (int f = 1; f < floors; f++)
        {
            float y = 1.0f + f * storey + storey * 0.45f;
            b.Box(new Vector3(0, y, 0), new Vector3(w + 0.1f, storey * 0.62f, d + 0.1f), glass, BoxFaces.Sides);
            // Mullions on the long faces break the glass into panes.
            for (float x = -w / 2 + 2f; x < w / 2 - 1f; x += 2f)
            {
                detail.Box(new Vector3(x, y, -d / 2 - 0.07f), new Vector3(0.14f, storey * 0.62f, 0.06f), stone, BoxFaces.Front | BoxFaces.Left | BoxFaces.Right, BoxFaces.Front);
                detail.Box(new Vector3(x, y, d / 2 + 0.07f), new Vector3(0.14f, storey * 0.62f, 0.06f), stone, BoxFaces.Back | BoxFaces.Left | BoxFaces.Right, BoxFaces.Back);
            }
        }
        Parapet(b, w, d, height, Shade(stone, 0.85f));
        b.Box(new Vector3(w * 0.15f, height + 1.4f, 0), new Vector3(w * 0.4f, 2.8f, d * 0.4f), Palette.Steel, BoxFaces.NoBottom);
        return Inside(w, d, height);
    }

    /// <summary>A box a little inside the walls, from the ground up: what they hide is hidden by it too.</summary>
    static RenderBounds Inside(float w, float d, float height)
    {
        const float In = 0.1f;
        return new RenderBounds(new Vector3(-w / 2 + In, 0f, -d / 2 + In), new Vector3(w / 2 - In, height - In, d / 2 - In));
    }

    static void Walls(MeshBuilder b, float w, float d, float height, Colour colour) =>
        b.Box(new Vector3(0, (Base + height) / 2, 0), new Vector3(w, height - Base, d), colour, BoxFaces.NoBottom);

    static void Parapet(MeshBuilder b, float w, float d, float height, Colour colour)
    {
        const float T = 0.35f, H = 0.6f;
        b.Box(new Vector3(0, height + H / 2, -d / 2 + T / 2), new Vector3(w, H, T), colour, BoxFaces.NoBottom);
        b.Box(new Vector3(0, height + H / 2, d / 2 - T / 2), new Vector3(w, H, T), colour, BoxFaces.NoBottom);
        b.Box(new Vector3(-w / 2 + T / 2, height + H / 2, 0), new Vector3(T, H, d - 2 * T), colour, BoxFaces.Top | BoxFaces.Left | BoxFaces.Right);
        b.Box(new Vector3(w / 2 - T / 2, height + H / 2, 0), new Vector3(T, H, d - 2 * T), colour, BoxFaces.Top | BoxFaces.Left | BoxFaces.Right);
        b.Box(new Vector3(0, height + 0.02f, 0), new Vector3(w - 2 * T, 0.04f, d - 2 * T), Palette.RoofGrey, BoxFaces.Top);
    }

    /// <summary>Rows of framed windows with sills, on the front (and, if asked, all round).</summary>
    static void WindowRows(Details b, float w, float d, float firstSill, int floors, float storey, float pitch, Colour glass, Colour frame, bool allSides)
    {
        for (int f = 0; f < floors; f++)
        {
            float y = firstSill + f * storey + 0.75f;
            for (int face = 0; face < (allSides ? 4 : 1); face++)
            {
                float faceWidth = face % 2 == 0 ? w : d;
                float out_ = (face % 2 == 0 ? d : w) / 2;
                int count = Math.Max(1, (int)((faceWidth - 1.2f) / pitch));
                float step = (faceWidth - 1.2f) / count;
                using var whole = b.Whole.At(Vector3.Zero, Rotations.Euler(0, face * 90f, 0));
                using var plain = b.Plain.At(Vector3.Zero, Rotations.Euler(0, face * 90f, 0));
                for (int i = 0; i < count; i++)
                {
                    float x = -faceWidth / 2 + 0.6f + step * (i + 0.5f);
                    // Only the faces seen from the street: a frame and its pane, two quads; far off, the pane.
                    b.Whole.Box(new Vector3(x, y - 0.04f, -out_ - 0.02f), new Vector3(1.24f, 1.58f, 0.04f), frame, BoxFaces.Front);
                    b.Box(new Vector3(x, y, -out_ - 0.03f), new Vector3(1.0f, 1.3f, 0.04f), glass, BoxFaces.Front, BoxFaces.Front);

                }
            }
        }
    }

    /// <summary>The details' two builders: whole, for near, and plain, for far off.</summary>
    sealed record Details(MeshBuilder Whole, MeshBuilder Plain)
    {
        /// <summary>A box in both: all of <paramref name="faces"/> near, and far only <paramref name="plainFaces"/>.</summary>
        public void Box(Vector3 centre, Vector3 size, Colour colour, BoxFaces faces, BoxFaces plainFaces)
        {
            Whole.Box(centre, size, colour, faces);
            Plain.Box(centre, size, colour, plainFaces);
        }
    }

    internal static Colour Shade(Colour c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);

    static Colour Pick(Colour[] list, int i) => list[Mod(i, list.Length)];

    static int Mod(int a, int n) => ((a % n) + n) % n;
}
