/*
 * Builds the 3D scenery behind the menu and returns the objects the menu needs to control as a
 * Parts record. Two sets share one scene: the yard with its depot and showroom around the origin,
 * and the garage far along the x axis, each with a camera of its own. Build makes the sun and sky,
 * then the yard set, then the garage set. The showroom buses, the garage buses, the garage object
 * and its camera are all returned inactive, so the caller has to switch on what it wants seen.
 */
using Kerbside.driving;
using Kerbside.Engine.Rendering;
using Kerbside.menus;
using Kerbside.models;
using Kerbside.scenes.gallery;
using Kerbside.scenes.town;

namespace Kerbside.scenes.menu;

/// <summary>
/// The world behind the menu: the depot yard with the fleet parked in its bays and the store's bus on a
/// turning plinth in front, under the menu camera; and the garage, away from it, where the orbit camera
/// circles one painted bus.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>
    /// Both model arrays follow the order of FleetBuilder.Models, so one bus index picks the same
    /// model in either of them and in the paint lookups.
    /// </summary>
    public sealed record Parts(GameObject BGCamera, GameObject DragCamera, GameObject[] ShowroomModels, GameObject Garage, GameObject[] GarageModels);

    /// <summary>
    /// Far enough out that the two sets do not meet: the yard's grass ends at x = 450, while the
    /// garage runs from 560 to 640.
    /// </summary>
    static readonly Vector3 GarageCentre = new(600f, 0f, 0f);
    // The yard moves slowly enough that 20 steps a second look as smooth as every frame (the plinth's bus
    // moves a pixel or two a step), and the frames between them need not be drawn.
    const float BackdropSteps = 20f;
    /// <summary>Height of the underside of the garage's roof.</summary>
    public const float GarageRoof = 16f;

    public static Parts Build()
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(-42f, 150f, 0f);
        sun.AddComponent(new Light { type = LightType.Directional, color = new Colour(255, 236, 206), intensity = 0.9f });
        new GameObject("Sky").AddComponent(new Sky { fogStart = 120f, fogEnd = 420f });

        Yard();
        Depot();
        var showroom = Showroom();

        var bg = new GameObject("BGCamera");
        bg.AddComponent(new Camera { fieldOfView = 42f, nearClip = 0.3f, farClip = 500f });
        // This camera object is left active, unlike the garage's, so the yard is the view the menu
        // starts with.
        bg.AddComponent(new MenuCameraSway { origin = new Vector3(-10f, 4.2f, 19f), lookAt = new Vector3(-4.5f, 2.2f, -4f), stepsPerSecond = BackdropSteps });

        var (garage, models) = Garage();
        var drag = new GameObject("DragCamera");
        drag.AddComponent(new Camera { fieldOfView = 45f, nearClip = 0.3f, farClip = 300f });
        // The limits keep the camera indoors: at most 36 from the target while the walls' inner
        // faces are 39.5 from the centre, and no higher than 14.5, which is 1.5 under the roof.
        // Resizing the garage means changing these too.
        drag.AddComponent(new GarageOrbitCamera { target = GarageCentre + new Vector3(0f, 1.7f, 0f), distance = 24f, minDistance = 12f, maxDistance = 36f, maxHeight = GarageRoof - 1.5f, driftSteps = BackdropSteps });
        drag.SetActive(false);
        return new Parts(bg, drag, showroom, garage, models);
    }

    static void Yard()
    {
        var ground = new GameObject("Ground");
        var b = new MeshBuilder();
        // The flat layers are stacked by small steps so that no two tops share a height and
        // flicker: grass ends at -0.05, asphalt at 0.01 and the painted lines at 0.03.
        b.Box(new Vector3(0, -0.15f, -20), new Vector3(900, 0.2f, 900), Palette.Grass);
        b.Box(new Vector3(0, -0.04f, -12), new Vector3(90, 0.1f, 56), Palette.Asphalt);
        // Bay lines in front of the shed, and the yellow lane past the plinth.
        for (int i = 0; i <= 5; i++) b.Box(new Vector3(-25f + i * 10f, 0.02f, -24f), new Vector3(0.25f, 0.02f, 16f), Palette.Marking);
        b.Box(new Vector3(0, 0.02f, 5.5f), new Vector3(80f, 0.02f, 0.3f), Palette.MarkingYellow);
        ModelParts.Scenic(ground, b.ToMesh("menu yard"));

        for (int i = 0; i < 8; i++)
        {
            // Even trees are round and stand at z = -48, odd ones are pines at -54. The i % 3 term
            // breaks up the even spacing: tree 5 stands at x = -52 + 70 + 4 = 22.
            GameObject.Instantiate(i % 2 == 0 ? StreetFurniture.RoundTree : StreetFurniture.PineTree,
                new Vector3(-52f + i * 14f + (i % 3) * 2f, 0f, -48f - (i % 2) * 6f), Rotations.Euler(0, i * 40f, 0));
        }
        for (int i = 0; i < 3; i++)
            GameObject.Instantiate(StreetFurniture.StreetLamp, new Vector3(14f + i * 18f, 0f, 6f), Rotations.Euler(0, 180, 0));
        GameObject.Instantiate(BuildingParts.Office(1, 9), new Vector3(-60f, 0f, -75f), Quaternion.Identity);
        GameObject.Instantiate(BuildingParts.Flats(2, 6), new Vector3(40f, 0f, -80f), Quaternion.Identity);
        GameObject.Instantiate(BuildingParts.Office(0, 12), new Vector3(75f, 0f, -60f), Quaternion.Identity);
    }

    // The shed: five bays under one roof, open to the yard, with the fleet parked nose out.
    static void Depot()
    {
        var shed = new GameObject("Depot");
        var b = new MeshBuilder();
        var wall = new Colour(206, 200, 190);
        var roof = new Colour(90, 98, 110);
        // Three walls, a roof and a red beam across the top of the front; the side facing the yard
        // has no wall. The walls are 8 high and the roof's underside rests exactly on them at 8.3
        // - 0.3.
        b.Box(new Vector3(0, 4f, -40.5f), new Vector3(52f, 8f, 1f), wall);
        b.Box(new Vector3(-25.5f, 4f, -28f), new Vector3(1f, 8f, 26f), wall);
        b.Box(new Vector3(25.5f, 4f, -28f), new Vector3(1f, 8f, 26f), wall);
        b.Box(new Vector3(0, 8.3f, -28f), new Vector3(53f, 0.6f, 26.5f), roof);
        b.Box(new Vector3(0, 7.4f, -15.2f), new Vector3(53f, 1.4f, 0.6f), Palette.Red);
        // Four posts at x = -15, -5, 5 and 15 divide the 50 units between the side walls into five
        // openings. The loop leaves out 0 and 5 because the walls stand there. The yard's bay
        // lines use the same -25 + i * 10, so change both together.
        for (int i = 1; i < 5; i++) b.Box(new Vector3(-25f + i * 10f, 3.8f, -15.6f), new Vector3(0.5f, 7.6f, 0.5f), Palette.Steel);
        ModelParts.Scenic(shed, b.ToMesh("menu depot"));

        var fleet = FleetBuilder.Models;
        for (int i = 0; i < fleet.Count; i++)
        {
            var bus = GameObject.Instantiate(fleet[i].model, new Vector3(-15f + i * 10f, 0f, -26f), Rotations.Euler(0, 180, 0));
            // The paint is looked up in the player's data by fleet index while the scene is being
            // built, so that data has to be available before Build is called.
            BusPaints.Apply(bus, i, player_data.GameData.Instance.getMetrialID(i));
        }
    }

    // The store's buses, one shown at a time on a slowly turning plinth at the front of the yard.
    static GameObject[] Showroom()
    {
        var plinth = new GameObject("Plinth");
        plinth.transform.position = new Vector3(0f, 0f, -4f);
        var b = new MeshBuilder();
        // The wider yellow disc is 0.2 high and the narrower grey one 0.26, so the yellow shows as
        // a rim around the grey top.
        b.Cylinder(new Vector3(0, 0.1f, 0), 10.6f, 0.2f, 48, Palette.MarkingYellow);
        b.Cylinder(new Vector3(0, 0.13f, 0), 10.2f, 0.26f, 48, new Colour(150, 154, 162));
        ModelParts.Render(plinth, b.ToMesh("menu plinth"), false, ModelParts.Scenery);
        // The spin is on an empty child object, so the buses placed under it turn while the
        // plinth's own mesh stays still.
        var turning = new GameObject("Turning");
        turning.transform.SetParent(plinth.transform, false);
        turning.AddComponent(new GallerySpin { DegreesPerSecond = 7f, StepsPerSecond = BackdropSteps });

        var fleet = FleetBuilder.Models;
        var models = new GameObject[fleet.Count];
        for (int i = 0; i < fleet.Count; i++)
        {
            var bus = GameObject.Instantiate(fleet[i].model, turning.transform);
            // Puts the bus 0.01 above the grey disc, whose top is at 0.26.
            bus.transform.localPosition = new Vector3(0, 0.27f, 0);
            bus.transform.localRotation = Rotations.Euler(0, 120, 0);
            BusPaints.Apply(bus, i, player_data.GameData.Instance.getMetrialID(i));
            bus.SetActive(false);
            models[i] = bus;
        }
        return models;
    }

    static (GameObject garage, GameObject[] models) Garage()
    {
        var garage = new GameObject("Garage");
        garage.transform.position = GarageCentre;
        var b = new MeshBuilder();
        b.Box(new Vector3(0, -0.1f, 0), new Vector3(80f, 0.2f, 80f), new Colour(62, 66, 74));
        b.Cylinder(new Vector3(0, 0.05f, 0), 10.4f, 0.1f, 48, Palette.Hazard);
        b.Cylinder(new Vector3(0, 0.07f, 0), 10f, 0.14f, 48, new Colour(92, 98, 108));
        var wall = new Colour(44, 48, 56);
        // The walls' height of 16, their centre at 8 and the light strips at 15.9 are written out,
        // while the roof slab is placed from GarageRoof. Changing that constant means changing
        // these numbers as well.
        b.Box(new Vector3(0, 8f, -40f), new Vector3(80f, 16f, 1f), wall);
        b.Box(new Vector3(0, 8f, 40f), new Vector3(80f, 16f, 1f), wall);
        b.Box(new Vector3(-40f, 8f, 0), new Vector3(1f, 16f, 80f), wall);
        b.Box(new Vector3(40f, 8f, 0), new Vector3(1f, 16f, 80f), wall);
        b.Box(new Vector3(0, GarageRoof + 0.2f, 0), new Vector3(81f, 0.4f, 81f), new Colour(36, 40, 46));
        for (int i = -1; i <= 1; i++) b.Box(new Vector3(i * 14f, 15.9f, 0), new Vector3(1.2f, 0.3f, 30f), new Colour(250, 248, 236));
        // The shell is modelled around the origin and then moved. It is not a child of the garage
        // object, and neither are the lamps, so deactivating the garage hides the buses but leaves
        // the room standing.
        ModelParts.Render(new GameObject("GarageShell") { }, b.ToMesh("menu garage"), false, ModelParts.Scenery).transform.position = GarageCentre;

        foreach (var (x, z) in new[] { (-12f, -12f), (12f, -12f), (-12f, 12f), (12f, 12f) })
        {
            var lamp = new GameObject("GarageLamp");
            lamp.transform.position = GarageCentre + new Vector3(x, 12f, z);
            // The lamp must be in position before it is aimed, as the direction is worked out from
            // where it stands. The centre is about 20.8 away, well inside the range of 40.
            lamp.transform.LookAt(GarageCentre);
            lamp.AddComponent(new Light { type = LightType.Spot, color = new Colour(255, 246, 230), intensity = 0.55f, range = 40f, spotAngle = 70f });
        }

        var fleet = FleetBuilder.Models;
        var models = new GameObject[fleet.Count];
        for (int i = 0; i < fleet.Count; i++)
        {
            var bus = GameObject.Instantiate(fleet[i].model, garage.transform);
            bus.transform.localPosition = new Vector3(0, 0.14f, 0);
            // Finds the parts that can be repainted: those whose first material carries the
            // paint's name. Only slot 0 is looked at, so a mesh with paint in a later slot would
            // be missed.
            var painted = bus.transform.Descendants()
                .Where(t => t.gameObject.GetComponent<MeshRenderer>() is { } r && r.sharedMaterials[0].name == BusModels.Paint)
                .Select(t => (GameObject?)t.gameObject).ToArray();
            // The three values belong together: one index, starting at 0, for each painted part,
            // and all the materials offered for this bus. No saved paint is applied here, unlike
            // the depot and showroom buses.
            bus.AddComponent(new busTexture
            {
                mesh = painted,
                metrialIndex = new int[painted.Length],
                MetrialTaxture = BusPaints.Materials(i),
            });
            bus.SetActive(false);
            models[i] = bus;
        }
        garage.SetActive(false);
        return (garage, models);
    }
}
