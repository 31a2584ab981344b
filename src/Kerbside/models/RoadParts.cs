using Kerbside.Engine.Rendering;

namespace Kerbside.models;

/// <summary>
/// Road tiles of <see cref="TileSize"/> metres square, origin at the tile centre on the road
/// surface (y 0); the road is 14 m kerb to kerb with raised pavements (top at
/// <see cref="PavementTop"/>) out to the tile edge. A straight runs along Z; a corner joins -Z
/// and +X; a tee joins -Z, +Z and +X. Turn a copy by multiples of 90° to fit the grid. All still.
/// </summary>
public static class RoadParts
{
    public const float TileSize = 20f;
    public const float RoadHalf = 7f;
    public const float PavementTop = 0.15f;
    const float Half = TileSize / 2;
    const float LineY = 0.015f;

    public static readonly Template Straight = Tile("RoadStraight", north: true, east: false, south: true, west: false);
    public static readonly Template Corner = Tile("RoadCorner", north: true, east: true, south: false, west: false);
    public static readonly Template Tee = Tile("RoadTee", north: true, east: true, south: true, west: false);
    public static readonly Template Crossing = Tile("RoadCrossing", north: true, east: true, south: true, west: true);

    /// <summary>A plain paved square for plazas and wide pavements: slabs, no kerbs.</summary>
    public static readonly Template Pavement = new("Pavement", () => Scenic("Pavement", ModelParts.Cached("pavement tile", () =>
    {
        var b = new MeshBuilder();
        float h = PavementTop + 0.2f;
        b.Box(new Vector3(0, PavementTop - h / 2, 0), new Vector3(TileSize, h, TileSize), Palette.Paving, BoxFaces.NoBottom);
        // A few darker slab joints so a wide plaza does not read as one flat sheet.
        for (int i = -1; i <= 1; i++)
        {
            b.Box(new Vector3(i * 5f, PavementTop + 0.003f, 0), new Vector3(0.08f, 0.006f, TileSize), Palette.PavingDark, BoxFaces.Top);
            b.Box(new Vector3(0, PavementTop + 0.003f, i * 5f), new Vector3(TileSize, 0.006f, 0.08f), Palette.PavingDark, BoxFaces.Top);
        }
        return b.ToMesh("pavement tile");
    })));

    /// <summary>A square of lawn, a little above the road.</summary>
    public static readonly Template Grass = new("Grass", () => Scenic("Grass", ModelParts.Cached("grass tile", () =>
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, -0.05f, 0), new Vector3(TileSize, 0.2f, TileSize), Palette.Grass, BoxFaces.NoBottom);
        b.Box(new Vector3(3, 0.051f, -2), new Vector3(7, 0.01f, 5), Palette.GrassDark, BoxFaces.Top);
        return b.ToMesh("grass tile");
    })));

    public static IReadOnlyList<Template> All { get; } = [Straight, Corner, Tee, Crossing, Pavement, Grass];

    static Template Tile(string name, bool north, bool east, bool south, bool west) =>
        new(name, () => Scenic(name, ModelParts.Cached("road " + name, () => BuildTile(name, north, east, south, west))));

    static GameObject Scenic(string name, Mesh mesh)
    {
        var go = new GameObject(name);
        ModelParts.Scenic(go, mesh);
        return go;
    }

    static Mesh BuildTile(string name, bool north, bool east, bool south, bool west)
    {
        var b = new MeshBuilder();
        // Asphalt under the whole tile; pavements sit on top where there is no road.
        b.Box(new Vector3(0, -0.1f, 0), new Vector3(TileSize, 0.2f, TileSize), Palette.Asphalt, BoxFaces.Top);
        int arms = (north ? 1 : 0) + (east ? 1 : 0) + (south ? 1 : 0) + (west ? 1 : 0);
        bool straight = arms == 2 && north && south;
        if (straight)
        {
            // One long pavement each side.
            Paving(b, -Half, -RoadHalf, -Half, Half);
            Paving(b, RoadHalf, Half, -Half, Half);
            Dashes(b, -Half, Half, alongZ: true);
            EdgeLine(b, -RoadHalf + 0.45f, -Half, Half, alongZ: true);
            EdgeLine(b, RoadHalf - 0.45f, -Half, Half, alongZ: true);
            return b.ToMesh(name);
        }

        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                Paving(b, sx > 0 ? RoadHalf : -Half, sx > 0 ? Half : -RoadHalf, sz > 0 ? RoadHalf : -Half, sz > 0 ? Half : -RoadHalf);
        if (!north) Paving(b, -RoadHalf, RoadHalf, -Half, -RoadHalf);
        if (!south) Paving(b, -RoadHalf, RoadHalf, RoadHalf, Half);
        if (!east) Paving(b, RoadHalf, Half, -RoadHalf, RoadHalf);
        if (!west) Paving(b, -Half, -RoadHalf, -RoadHalf, RoadHalf);

        // Junctions: markings on each arm, zebra crossings where three or more roads meet.
        if (north) Arm(b, arms, Rotations.Euler(0, 0, 0));
        if (west) Arm(b, arms, Rotations.Euler(0, 90, 0));
        if (south) Arm(b, arms, Rotations.Euler(0, 180, 0));
        if (east) Arm(b, arms, Rotations.Euler(0, 270, 0));
        if (arms == 2)
        {
            // A bend: the centre line follows a quarter circle through the middle square.
            Arc(b, new Vector3(RoadHalf, 0, -RoadHalf), RoadHalf, 0.15f, dashed: true);
        }
        return b.ToMesh(name);
    }

    /// <summary>Markings of the arm that leaves the middle square towards -Z (turned into place).</summary>
    static void Arm(MeshBuilder b, int arms, Quaternion turn)
    {
        using var _ = b.At(Vector3.Zero, turn);
        // The end of the next straight tile's first dash.
        b.Box(new Vector3(0, LineY / 2, -7.875f), new Vector3(0.16f, LineY, 1.75f), Palette.Marking, BoxFaces.Top);
        if (arms >= 3)
        {
            for (float x = -RoadHalf + 1.0f; x < RoadHalf - 0.5f; x += 1.1f)
                b.Box(new Vector3(x + 0.275f, LineY / 2, -(RoadHalf + 1.5f)), new Vector3(0.55f, LineY, 2.4f), Palette.Marking, BoxFaces.Top);
            // Stop line on the inbound lane (traffic keeps right).
            b.Box(new Vector3(-RoadHalf / 2, LineY / 2, -RoadHalf - 0.1f), new Vector3(RoadHalf - 0.4f, LineY, 0.3f), Palette.Marking, BoxFaces.Top);
        }
    }

    static void Dashes(MeshBuilder b, float from, float to, bool alongZ)
    {
        // 2.5 m dashes on a 5 m pitch, so dashes line up across tiles.
        for (float c = MathF.Ceiling((from - 1.25f) / 5f) * 5f + 2.5f; c + 1.25f <= to + 0.01f; c += 5f)
        {
            if (c - 1.25f < from - 0.01f) continue;
            var centre = alongZ ? new Vector3(0, LineY / 2, c) : new Vector3(c, LineY / 2, 0);
            var size = alongZ ? new Vector3(0.16f, LineY, 2.5f) : new Vector3(2.5f, LineY, 0.16f);
            b.Box(centre, size, Palette.Marking, BoxFaces.Top);
        }
    }

    static void EdgeLine(MeshBuilder b, float offset, float from, float to, bool alongZ)
    {
        var centre = alongZ ? new Vector3(offset, LineY / 2, (from + to) / 2) : new Vector3((from + to) / 2, LineY / 2, offset);
        var size = alongZ ? new Vector3(0.12f, LineY, to - from) : new Vector3(to - from, LineY, 0.12f);
        b.Box(centre, size, Palette.Marking, BoxFaces.Top);
    }

    static void Arc(MeshBuilder b, Vector3 centre, float radius, float width, bool dashed)
    {
        const int Steps = 8;
        for (int i = 0; i < Steps; i++)
        {
            if (dashed && i % 2 == 1) continue;
            float a0 = MathF.PI + i * (MathF.PI / 2) / Steps, a1 = MathF.PI + (i + 1) * (MathF.PI / 2) / Steps;
            // Quarter circle from the -Z arm's centre line round to the +X arm's.
            var p0 = centre + new Vector3(MathF.Cos(a0), 0, -MathF.Sin(a0)) * radius;
            var p1 = centre + new Vector3(MathF.Cos(a1), 0, -MathF.Sin(a1)) * radius;
            var mid = (p0 + p1) / 2;
            float yaw = MathF.Atan2(p1.X - p0.X, p1.Z - p0.Z) * Rotations.Rad2Deg;
            using var _ = b.At(mid with { Y = LineY / 2 }, Rotations.Euler(0, yaw, 0));
            b.Box(Vector3.Zero, new Vector3(width, LineY, Vector3.Distance(p0, p1)), Palette.Marking, BoxFaces.Top);
        }
    }

    /// <summary>A raised paved rectangle with a kerb stone along every edge.</summary>
    internal static MeshBuilder Paving(MeshBuilder b, float x0, float x1, float z0, float z1)
    {
        float h = PavementTop + 0.2f;
        b.Box(new Vector3((x0 + x1) / 2, PavementTop - h / 2, (z0 + z1) / 2), new Vector3(x1 - x0, h, z1 - z0), Palette.Paving, BoxFaces.NoBottom);
        const float K = 0.25f;
        b.Box(new Vector3((x0 + x1) / 2, PavementTop + 0.005f, z0 + K / 2), new Vector3(x1 - x0, 0.01f, K), Palette.Kerb, BoxFaces.Top);
        b.Box(new Vector3((x0 + x1) / 2, PavementTop + 0.005f, z1 - K / 2), new Vector3(x1 - x0, 0.01f, K), Palette.Kerb, BoxFaces.Top);
        b.Box(new Vector3(x0 + K / 2, PavementTop + 0.005f, (z0 + z1) / 2), new Vector3(K, 0.01f, z1 - z0 - 2 * K), Palette.Kerb, BoxFaces.Top);
        b.Box(new Vector3(x1 - K / 2, PavementTop + 0.005f, (z0 + z1) / 2), new Vector3(K, 0.01f, z1 - z0 - 2 * K), Palette.Kerb, BoxFaces.Top);
        return b;
    }
}
