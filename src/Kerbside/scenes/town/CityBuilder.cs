using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.models;
using Kerbside.scenes.city;
using Kerbside.shared;

namespace Kerbside.scenes.town;

/// <summary>
/// Builds the city of a <see cref="CityPlan"/>: road tiles along every street, blocks of buildings
/// facing the streets, parks, trees and street lamps, and the colliders the bus bumps into.
/// Everything here is still, so the renderer merges it into a few large meshes.
/// </summary>
public static class CityBuilder
{
    const float Tile = RoadParts.TileSize;
    // From a block's centre to where its buildings may stand (the road tiles take the rest).
    const float Inner = 30f;
    const float Setback = 1f;
    const float BandDepth = 17f;
    /// <summary>
    /// Each block's corners are left open this far along both streets: a long bus turning from the kerbside
    /// strip cuts over the corner of the pavement with its back and swings wide with its front, and no
    /// building corner stands where either goes.
    /// </summary>
    public const float CornerRoom = 8f;
    /// <summary>No tree stands on the pavement this close to a crossing, where the buses' corners sweep.</summary>
    public const float CrossingClearance = 16f;
    /// <summary>
    /// Street trees stand at the back of the pavement, a little smaller than the parks' ones, so their crowns
    /// stay over the pavement and not over the kerbside strip where a bus's roof goes.
    /// </summary>
    const float TreeLine = RoadParts.RoadHalf + 2.3f, StreetTreeScale = 0.85f;
    /// <summary>Nor a lamp this close: past it a long bus has straightened out of its turn.</summary>
    public const float LampFromCrossing = 25f;

    /// <param name="clear">Ground round the stops where no tree or lamp may stand.</param>
    public static GameObject Build(CityPlan city, int seed, BayClearance? clear = null)
    {
        var rng = new System.Random(seed);
        var root = new GameObject("City");
        Ground(root, city);
        foreach (var node in city.Nodes()) Crossing(root, city, node);
        foreach (var (a, b) in city.Streets()) Street(root, city, a, b, rng, clear ?? BayClearance.None);
        for (int z = 0; z + 1 < city.Rows; z++)
            for (int x = 0; x + 1 < city.Columns; x++)
                Block(root, city, new GridNode(x, z), rng);
        return root;
    }

    static void Ground(GameObject root, CityPlan city)
    {
        var ground = Child(root, "Ground", Vector3.Zero);
        float size = Math.Max(city.Width, city.Depth) + 600f;
        ModelParts.Scenic(ground, CountrysideMesh(city, size));
        ground.tag = SceneNames.StopColliderTag; // the road under the wheels is no crash
        ground.AddComponent(new BoxCollider { center = new Vector3(0, -0.5f, 0), size = new Vector3(size, 1f, size) });

        // Low walls of hedge just beyond the outer pavements keep the bus in town.
        float halfW = city.Width / 2f + Tile / 2f + 4f, halfD = city.Depth / 2f + Tile / 2f + 4f;
        var hedge = Child(root, "Hedge", Vector3.Zero);
        var mesh = new MeshBuilder();
        foreach (var (centre, extent) in new[]
        {
            (new Vector3(0, 0.7f, -halfD), new Vector3(halfW * 2 + 2, 1.4f, 1.6f)),
            (new Vector3(0, 0.7f, halfD), new Vector3(halfW * 2 + 2, 1.4f, 1.6f)),
            (new Vector3(-halfW, 0.7f, 0), new Vector3(1.6f, 1.4f, halfD * 2 + 2)),
            (new Vector3(halfW, 0.7f, 0), new Vector3(1.6f, 1.4f, halfD * 2 + 2)),
        })
        {
            mesh.BevelledBox(centre, extent, 0.5f, Palette.GrassDark);
            var wall = Child(hedge, "HedgeWall", centre);
            wall.AddComponent(new BoxCollider { size = extent + new Vector3(0, 2f, 0) });
        }
        ModelParts.Scenic(hedge, mesh.ToMesh("hedge"));
    }

    /// <summary>
    /// Grass out to a square of the given size round the town, with a hole where the town's own
    /// tiles lie: drawn whole under them, every pixel of it would be lit and then covered.
    /// </summary>
    public static Mesh CountrysideMesh(CityPlan city, float size)
    {
        float hw = city.Width / 2f + Tile / 2f, hd = city.Depth / 2f + Tile / 2f, h = size / 2f;
        const float Y = -0.25f, Thick = 0.3f;
        return new MeshBuilder()
            .Box(new Vector3(0, Y, -(h + hd) / 2), new Vector3(size, Thick, h - hd), Palette.Grass, BoxFaces.Top)
            .Box(new Vector3(0, Y, (h + hd) / 2), new Vector3(size, Thick, h - hd), Palette.Grass, BoxFaces.Top)
            .Box(new Vector3(-(h + hw) / 2, Y, 0), new Vector3(h - hw, Thick, 2 * hd), Palette.Grass, BoxFaces.Top)
            .Box(new Vector3((h + hw) / 2, Y, 0), new Vector3(h - hw, Thick, 2 * hd), Palette.Grass, BoxFaces.Top)
            .ToMesh("countryside");
    }

    static void Crossing(GameObject root, CityPlan city, GridNode node)
    {
        bool n = city.Contains(node.Step(0, -1)), s = city.Contains(node.Step(0, 1));
        bool e = city.Contains(node.Step(1, 0)), w = city.Contains(node.Step(-1, 0));
        var (template, yaw) = TileFor(n, e, s, w);
        Place(root, template, city.PositionOf(node), yaw);
    }

    /// <summary>The road tile and its turn (degrees about Y) that joins exactly the given sides.</summary>
    public static (Template tile, float yaw) TileFor(bool north, bool east, bool south, bool west)
    {
        // Base tiles join: straight N+S, corner N+E, tee N+E+S, crossing all. A +90° turn takes
        // east to north, north to west, west to south and south to east.
        var wanted = (north, east, south, west);
        foreach (var (tile, sides) in new[]
        {
            (RoadParts.Crossing, (true, true, true, true)),
            (RoadParts.Tee, (true, true, true, false)),
            (RoadParts.Corner, (true, true, false, false)),
            (RoadParts.Straight, (true, false, true, false)),
        })
        {
            var turned = sides;
            for (int quarter = 0; quarter < 4; quarter++)
            {
                if (turned == wanted) return (tile, quarter * 90f);
                var (tn, te, ts, tw) = turned;
                turned = (te, ts, tw, tn);
            }
        }
        return (RoadParts.Crossing, 0f);
    }

    static void Street(GameObject root, CityPlan city, GridNode a, GridNode b, System.Random rng, BayClearance clear)
    {
        var start = city.PositionOf(a);
        var end = city.PositionOf(b);
        var heading = Vector3.Normalize(end - start);
        float yaw = MathF.Abs(heading.X) > 0.5f ? 90f : 0f;
        int tiles = (int)MathF.Round(city.BlockSize / Tile) - 1;
        for (int i = 1; i <= tiles; i++) Place(root, RoadParts.Straight, start + heading * (i * Tile), yaw);

        // Lamps on alternate sides, trees in between, at the back of the pavement: a bus that runs a wheel over
        // the kerb as it pulls out or straightens after a corner has a metre more before it meets one.
        var right = CityPlan.RightOf(heading);
        const float lampLine = RoadParts.RoadHalf + 2f;
        for (float along = 20f; along < city.BlockSize - 10f; along += 20f)
        {
            float side = ((int)(along / 20f) % 2 == 0) ? 1f : -1f;
            // The lamps nearest the crossings stand a little further off them than the rest are apart.
            float lampAlong = Math.Clamp(along, LampFromCrossing, city.BlockSize - LampFromCrossing);
            var spot = start + heading * lampAlong + right * (lampLine * side);
            if (!clear.Blocks(spot))
            {
                var lamp = Place(root, StreetFurniture.StreetLamp, spot, Rotations.YawOf(-right * side));
                Solid(lamp, new Vector3(0.4f, 6f, 0.4f), 3f);
            }
            if (rng.NextDouble() < 0.75)
            {
                // Drawn whether or not it stands, so the rest of the town stays as it was.
                var treeSpot = start + heading * (along + 10f) + right * (TreeLine * -side);
                var kind = rng.NextDouble() < 0.7 ? StreetFurniture.RoundTree : StreetFurniture.PineTree;
                float turn = rng.Next(360);
                bool byCrossing = along + 10f > city.BlockSize - CrossingClearance;
                if (!byCrossing && !clear.Blocks(treeSpot))
                {
                    var tree = Place(root, kind, treeSpot, turn);
                    tree.transform.localScale = new Vector3(StreetTreeScale);
                    Tree(tree);
                }
            }
        }
    }

    static void Block(GameObject root, CityPlan city, GridNode corner, System.Random rng)
    {
        var centre = (city.PositionOf(corner) + city.PositionOf(corner.Step(1, 1))) / 2f;
        var block = Child(root, $"Block{corner.X}_{corner.Z}", centre);

        // The raised ground of the block, its kerb included; pavement round the edge, lawn inside. Mounting the kerb is no crash.
        block.tag = SceneNames.StopColliderTag;
        block.AddComponent(new BoxCollider { center = new Vector3(0, 0f, 0), size = new Vector3(Inner * 2 + 6f, 0.3f, Inner * 2 + 6f) });
        for (int tz = -1; tz <= 1; tz++)
            for (int tx = -1; tx <= 1; tx++)
                Place(block, tx == 0 && tz == 0 ? RoadParts.Grass : RoadParts.Pavement, new Vector3(tx * Tile, 0, tz * Tile), 0f, local: true);

        // Taller buildings towards the middle of town.
        float fromCentre = new Vector2(centre.X / (city.Width / 2f), centre.Z / (city.Depth / 2f)).Length();
        bool park = rng.NextDouble() < 0.12;
        if (park)
        {
            Park(block, rng);
            return;
        }
        Side(block, rng, fromCentre, new Vector3(0, 0, -1)); // facing north
        Side(block, rng, fromCentre, new Vector3(0, 0, 1));
        Side(block, rng, fromCentre, new Vector3(1, 0, 0));
        Side(block, rng, fromCentre, new Vector3(-1, 0, 0));
        for (int i = 0; i < 3; i++)
        {
            var spot = new Vector3(rng.Next(-6, 7), 0.15f, rng.Next(-6, 7));
            Place(block, StreetFurniture.RoundTree, spot, rng.Next(360), local: true);
        }
    }

    // One row of buildings along the side of the block that faces <paramref name="outward"/>.
    static void Side(GameObject block, System.Random rng, float fromCentre, Vector3 outward)
    {
        var along = new Vector3(-outward.Z, 0, outward.X);
        bool northSouth = MathF.Abs(outward.Z) > 0.5f;
        // North and south rows run the width but for the open corners; east and west rows fit between them.
        float from = northSouth ? -Inner + CornerRoom : -Inner + BandDepth + 1f;
        float to = -from;
        float yaw = Rotations.YawOf(outward);
        float cursor = from + (float)rng.NextDouble() * 2f;
        int guard = 0;
        while (guard++ < 12)
        {
            var (template, size) = PickBuilding(rng, fromCentre);
            if (cursor + size.X > to) break;
            float mid = cursor + size.X / 2f;
            var local = along * mid + outward * (Inner - Setback - size.Y / 2f);
            local.Y = 0.15f;
            var building = Place(block, template, local, yaw, local: true);
            Solid(building, new Vector3(size.X, 12f, size.Y), 6f);
            cursor += size.X + 1f + (float)rng.NextDouble() * 2.5f;
        }
    }

    static (Template, Vector2) PickBuilding(System.Random rng, float fromCentre)
    {
        int variant = rng.Next(12);
        double roll = rng.NextDouble();
        if (fromCentre < 0.45f && roll < 0.6) return (BuildingParts.Office(variant, 6 + rng.Next(8)), BuildingParts.OfficeSize(variant));
        if (roll < 0.55) return (BuildingParts.Flats(variant, 3 + rng.Next(4)), BuildingParts.FlatsSize);
        return (BuildingParts.Shop(variant), BuildingParts.ShopSize(variant));
    }

    static void Park(GameObject block, System.Random rng)
    {
        for (int i = 0; i < 22; i++)
        {
            var spot = new Vector3(rng.Next(-26, 27), 0.15f, rng.Next(-26, 27));
            var tree = Place(block, rng.NextDouble() < 0.5 ? StreetFurniture.RoundTree : StreetFurniture.PineTree, spot, rng.Next(360), local: true);
            Tree(tree);
        }
        for (int i = 0; i < 4; i++)
            Place(block, StreetFurniture.Rock(i % 3), new Vector3(rng.Next(-20, 21), 0.15f, rng.Next(-20, 21)), rng.Next(360), local: true);
    }

    static GameObject Place(GameObject parent, Template template, Vector3 position, float yawDegrees, bool local = false)
    {
        var go = GameObject.Instantiate(template, parent.transform);
        if (local)
        {
            go.transform.localPosition = position;
            go.transform.localRotation = Rotations.Euler(0, yawDegrees, 0);
        }
        else
        {
            go.transform.SetPositionAndRotation(position, Rotations.Euler(0, yawDegrees, 0));
        }
        return go;
    }

    // A box the bus can hit, standing on the ground under the part.
    static void Solid(GameObject part, Vector3 size, float centreHeight) =>
        part.AddComponent(new BoxCollider { center = new Vector3(0, centreHeight, 0), size = size });

    // The bus hits the trunk; the chase camera also keeps out of the leaves, which the bus brushes through.
    static void Tree(GameObject tree)
    {
        Solid(tree, new Vector3(0.6f, 4f, 0.6f), 2f);
        var leaves = Child(tree, "Leaves", Vector3.Zero);
        leaves.tag = SceneNames.CameraBlockTag;
        leaves.AddComponent(new BoxCollider { center = new Vector3(0, 4.3f, 0), size = new Vector3(3.6f, 4f, 3.6f), isTrigger = true });
    }

    static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        go.transform.localPosition = position;
        return go;
    }
}
