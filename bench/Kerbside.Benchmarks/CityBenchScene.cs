using System.Numerics;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Rendering;
using Kerbside.models;
using Kerbside.scenes.city;
using Kerbside.scenes.town;

namespace Kerbside.Benchmarks;

/// <summary>
/// A town for timing the drawing: the 7×7 street grid in road tiles, buildings, trees and lamps
/// round every block (well over 2,000 still parts), and 20 buses with their lamps on driving
/// round the blocks, the camera behind the first.
/// </summary>
public static class CityBenchScene
{
    public const string Name = "citybench";
    public const int Buses = 20;

    /// <summary>How many buses the next build drives (the benchmark's --buses).</summary>
    public static int BusCount { get; set; } = Buses;

    /// <summary>Whether the buses drive with their headlamps on (the benchmark's --lamps-off clears it).</summary>
    public static bool LampsOn { get; set; } = true;

    /// <summary>One block instead of the town: the floor under every other figure (--empty).</summary>
    public static bool Empty { get; set; }

    /// <summary>Where the haze hides everything (the benchmark's --fog); 0 keeps the game's own.</summary>
    public static float FogEnd { get; set; }

    public static int StaticParts { get; private set; }

    public static void Build()
    {
        var plan = Empty ? new CityPlan { Columns = 2, Rows = 2 } : new CityPlan();
        int statics = 0;
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(-50f, 35f, 0f);
        sun.AddComponent(new Light { type = LightType.Directional, color = new Colour(255, 240, 214), intensity = 0.8f });
        var sky = GameplayScene.Haze();
        if (FogEnd > 0) sky.fogEnd = FogEnd;
        new GameObject("Sky").AddComponent(sky);

        var ground = new GameObject("Ground");
        ModelParts.Scenic(ground, CityBuilder.CountrysideMesh(plan, 2000f));

        float tile = RoadParts.TileSize, block = plan.BlockSize;
        int tilesPerBlock = (int)(block / tile);
        foreach (var node in plan.Nodes())
        {
            var at = plan.PositionOf(node);
            bool n = node.Z > 0, s = node.Z < plan.Rows - 1, w = node.X > 0, e = node.X < plan.Columns - 1;
            var (template, yaw) = Junction(n, e, s, w);
            statics += Place(template, at, yaw);
            if (e)
                for (int i = 1; i < tilesPerBlock; i++)
                {
                    statics += Place(RoadParts.Straight, at + new Vector3(i * tile, 0, 0), 90f);
                    statics += Place(StreetFurniture.StreetLamp, at + new Vector3(i * tile, RoadParts.PavementTop, -8.6f), 270f);
                }
            if (s)
                for (int i = 1; i < tilesPerBlock; i++)
                {
                    statics += Place(RoadParts.Straight, at + new Vector3(0, 0, i * tile), 0f);
                    statics += Place(StreetFurniture.StreetLamp, at + new Vector3(8.6f, RoadParts.PavementTop, i * tile), 180f);
                }
            if (e && s) statics += Block(at + new Vector3(block / 2, 0, block / 2), node.X * 7 + node.Z);
        }

        for (int i = 0; i < Math.Max(1, BusCount); i++) AddBus(plan, i);
        StaticParts = statics;

        var cam = new GameObject("ChaseCamera");
        cam.AddComponent(new Camera { fieldOfView = 55f, farClip = FleetBuilder.ViewDistance });
        BenchReadout.Build();
        cam.AddComponent(new BenchChase { Target = GameObject.Find("bus0")!.transform });
    }

    static (Template, float) Junction(bool n, bool e, bool s, bool w)
    {
        int arms = (n ? 1 : 0) + (e ? 1 : 0) + (s ? 1 : 0) + (w ? 1 : 0);
        if (arms == 4) return (RoadParts.Crossing, 0f);
        if (arms == 3)
            // The tee's missing arm is west at 0°; turning by 90° moves it round to south, then east, then north.
            return (RoadParts.Tee, !w ? 0f : !s ? 90f : !e ? 180f : 270f);
        // The corner joins north and east at 0°.
        return (RoadParts.Corner, n && e ? 0f : n && w ? 90f : s && w ? 180f : 270f);
    }

    /// <summary>A square of 60 m inside the streets: lawn in the middle, buildings and trees round it.</summary>
    static int Block(Vector3 centre, int seed)
    {
        int count = 0;
        for (int x = -1; x <= 1; x++)
            for (int z = -1; z <= 1; z++)
                count += Place(x == 0 && z == 0 ? RoadParts.Grass : RoadParts.Pavement, centre + new Vector3(x * 20, 0, z * 20), 0f);
        for (int side = 0; side < 4; side++)
        {
            var turn = Rotations.Euler(0, side * 90f, 0);
            // Full rows on two sides, one building on the others, so the corners stay clear.
            int reach = side % 2 == 0 ? 1 : 0;
            for (int i = -reach; i <= reach; i++)
            {
                int v = seed * 5 + side * 3 + i;
                var template = (v & 3) switch
                {
                    0 => BuildingParts.Office(v, 6 + v % 7),
                    1 => BuildingParts.Flats(v, 3 + v % 4),
                    _ => BuildingParts.Shop(v),
                };
                // Fronts face the street on each side.
                var offset = Vector3.Transform(new Vector3(i * 17f, RoadParts.PavementTop, -19f), turn);
                count += Place(template, centre + offset, side * 90f);
                var tree = Vector3.Transform(new Vector3(i * 17f + 8.5f, RoadParts.PavementTop, -28.4f), turn);
                count += Place(i == 0 ? StreetFurniture.PineTree : StreetFurniture.RoundTree, centre + tree, 0f);
            }
            if (side == 0) count += Place(StreetFurniture.BusShelter, centre + Vector3.Transform(new Vector3(-4f, RoadParts.PavementTop, -28.6f), turn), side * 90f + 180f);
        }
        return count;
    }

    static int Place(Template t, Vector3 at, float yaw)
    {
        var go = GameObject.Instantiate(t, at, Rotations.Euler(0, yaw, 0));
        return go.GetComponentsInChildren<MeshRenderer>().Count(r => r.isStatic);
    }

    static void AddBus(CityPlan plan, int i)
    {
        var template = BusModels.All[i % BusModels.All.Count];
        var bus = GameObject.Instantiate(template);
        bus.name = "bus" + i;
        foreach (var light in bus.GetComponentsInChildren<Light>(includeInactive: true)) light.enabled = LampsOn;
        int bx = i % (plan.Columns - 1), bz = (i / (plan.Columns - 1)) % (plan.Rows - 1);
        var corner = plan.PositionOf(new GridNode(bx, bz));
        bus.AddComponent(new BenchDriver { Corner = corner, Side = plan.BlockSize, Lane = plan.LaneOffset, StartDistance = i * 37f % (plan.BlockSize * 4) });
    }
}
