/*
 * Lays out a showroom of the game's models for viewing from a moving camera. Build runs one method
 * per group, and each places its instances at fixed world coordinates without passing anything on,
 * so moving one group means checking its neighbours by hand: buildings at z = -50, roads at -22,
 * buses at 2, strollers round 16 and trees at 30. The camera, title, sounds and settings opener
 * follow.
 */
using Kerbside.Engine.Animation;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.models;

namespace Kerbside.scenes.gallery;

/// <summary>
/// A sunlit plaza that shows every model: the buses with their doors open, passengers walking and
/// waving, the road tiles, the buildings and the street furniture, under a slowly circling camera.
/// </summary>
public static class GalleryScene
{
    public const string Name = "gallery";

    public static void Build()
    {
        Environment();
        Ground();
        Buses();
        Passengers();
        Roads();
        Buildings();
        Furniture();

        var cam = new GameObject("GalleryCamera");
        cam.AddComponent(new Camera { fieldOfView = 50f, farClip = 900f });
        cam.AddComponent(new GalleryOrbit { Centre = new Vector3(0, 0, -2), Radius = 36f, Height = 14f, StartAngle = 18f });

        var canvas = Widgets.Canvas("GalleryCanvas");
        var title = Widgets.Label(canvas, "GalleryTitle", "Gallery", InterfaceTheme.Title, Colour.White, bold: true);
        title.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(800f, 90f), new Vector2(0.5f, 0f));
        // The sounds must exist before the opener is added, since it is given their "Music" child,
        // or null if there is none.
        var sounds = GameObject.Instantiate(Kerbside.gameplay.SoundManager.Prefab);
        Kerbside.menus.SettingsPage.AddOpener(canvas, sounds.transform.Find("Music")?.gameObject);
    }

    static void Environment()
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(-50f, 35f, 0f);
        sun.AddComponent(new Light { type = LightType.Directional, color = new Colour(255, 240, 214), intensity = 0.8f });
        new GameObject("Sky").AddComponent(new Sky());
    }

    static void Ground()
    {
        var ground = new GameObject("Ground");
        // The box is centred at -0.15 and 0.2 high, so its top is at -0.05, just below the tiles
        // placed at height 0; level surfaces would flicker against each other.
        ModelParts.Scenic(ground, new MeshBuilder().Box(new Vector3(0, -0.15f, 0), new Vector3(1200, 0.2f, 1200), Palette.Grass).ToMesh("meadow"));
        // Five columns by three rows of paving, moved 6 along Z to lie under the buses and
        // passengers.
        for (int x = -2; x <= 2; x++)
            for (int z = -1; z <= 1; z++)
                GameObject.Instantiate(RoadParts.Pavement, new Vector3(x * RoadParts.TileSize, 0, z * RoadParts.TileSize + 6f), Quaternion.Identity);
    }

    static void Buses()
    {
        float x = -17f;
        foreach (var bus in BusModels.All)
        {
            var go = GameObject.Instantiate(bus, new Vector3(x, RoadParts.PavementTop, 2f), Rotations.Euler(0, 180, 0));
            // The ! means each bus template must carry an Animator; one without it would fail
            // here.
            go.GetComponent<Animator>()!.SetBool("isOpen", true);
            // A fixed step of 9 from x = -17, whatever the bus's size, so a much wider model needs
            // a larger step.
            x += 9f;
        }
    }

    static void Passengers()
    {
        var all = PassengerModels.All;
        for (int i = 0; i < all.Count; i++)
        {
            var p = GameObject.Instantiate(all[i], new Vector3(0, RoadParts.PavementTop, 18f), Quaternion.Identity);
            // Spreads the starting angles evenly over a full turn: with 8 models, neighbours are
            // 45 degrees apart.
            p.AddComponent(new GalleryStroll { Centre = new Vector3(4f, RoadParts.PavementTop, 16f), Radius = 4.5f, Angle = i * MathF.Tau / all.Count });
            // Picks indices 1, 4, 7 and so on, so walkers with and without the wave can be
            // compared.
            if (i % 3 == 1) p.GetComponent<Animator>()!.SetBool("waving", true);
        }
        // Two waiting at the shelter, waving for the bus.
        for (int i = 0; i < 2; i++)
        {
            // Uses models 2 and 3, so the list must hold at least four. They stand at x = -12 and
            // -10.6, two units in front of the shelter that Furniture puts at z = 15.
            var p = GameObject.Instantiate(all[i + 2], new Vector3(-12f + i * 1.4f, RoadParts.PavementTop, 13f), Rotations.Euler(0, 180, 0));
            p.GetComponent<Animator>()!.SetBool("waving", true);
        }
    }

    static void Roads()
    {
        const float Z = -22f;
        var tiles = new[] { RoadParts.Corner, RoadParts.Straight, RoadParts.Tee, RoadParts.Crossing, RoadParts.Straight, RoadParts.Corner };
        // Paired with tiles by index: a tile added to one array needs its turn, in degrees, at the
        // same place in the other.
        var turns = new[] { 0f, 90f, 90f, 0f, 90f, 270f };
        // Subtracting 2.5 centres six tiles on x = 0, from -2.5 to 2.5 tile sizes; another number
        // of tiles needs (count - 1) / 2 instead.
        for (int i = 0; i < tiles.Length; i++)
            GameObject.Instantiate(tiles[i], new Vector3((i - 2.5f) * RoadParts.TileSize, 0, Z), Rotations.Euler(0, turns[i], 0));
    }

    static void Buildings()
    {
        const float Z = -50f;
        // Each width must come from the same kind and variant as its template, or the buildings
        // overlap or leave uneven gaps.
        var row = new (Template t, float width)[]
        {
            (BuildingParts.Office(0, 9), BuildingParts.OfficeSize(0).X),
            (BuildingParts.Shop(0), BuildingParts.ShopSize(0).X),
            (BuildingParts.Flats(0, 4), BuildingParts.FlatsSize.X),
            (BuildingParts.Shop(1), BuildingParts.ShopSize(1).X),
            (BuildingParts.Flats(1, 6), BuildingParts.FlatsSize.X),
            (BuildingParts.Shop(2), BuildingParts.ShopSize(2).X),
            (BuildingParts.Office(1, 12), BuildingParts.OfficeSize(1).X),
        };
        float total = row.Sum(r => r.width + 1.5f);
        float x = -total / 2;
        foreach (var (t, width) in row)
        {
            // x is the left edge of the free space, so half the width is added to reach the
            // middle. A building 10 wide goes at x + 5, and the next edge is x + 11.5.
            GameObject.Instantiate(t, new Vector3(x + width / 2, 0, Z), Quaternion.Identity);
            x += width + 1.5f;
        }
    }

    static void Furniture()
    {
        GameObject.Instantiate(StreetFurniture.BusShelter, new Vector3(-12f, RoadParts.PavementTop, 15f), Rotations.Euler(0, 180, 0));
        for (int i = 0; i < 5; i++)
        {
            // Even indices give round trees and odd ones pines, at x = -44, -22, 0, 22 and 44.
            var tree = i % 2 == 0 ? StreetFurniture.RoundTree : StreetFurniture.PineTree;
            GameObject.Instantiate(tree, new Vector3(-44f + i * 22f, 0, 30f), Quaternion.Identity);
        }
        for (int i = 0; i < 4; i++)
            GameObject.Instantiate(StreetFurniture.StreetLamp, new Vector3(-30f + i * 20f, RoadParts.PavementTop, -10.5f), Rotations.Euler(0, 90, 0));

        var barrier = GameObject.Instantiate(StreetFurniture.Barrier, new Vector3(20f, RoadParts.PavementTop, 14f), Quaternion.Identity);
        barrier.AddComponent(new GalleryToggle { Parameter = "isOpen", Seconds = 2.5f });

        var turntable = GameObject.Instantiate(StreetFurniture.Turntable, new Vector3(32f, RoadParts.PavementTop, 4f), Quaternion.Identity);
        turntable.AddComponent(new GallerySpin());

        // The middle rock is set back by 1.5 and each is turned 50 degrees further, so the three
        // do not look lined up.
        for (int i = 0; i < 3; i++)
            GameObject.Instantiate(StreetFurniture.Rock(i), new Vector3(-34f + i * 2.6f, 0, 18f + (i % 2) * 1.5f), Rotations.Euler(0, i * 50f, 0));
    }
}
