using Kerbside.driving;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.models;
using Kerbside.shared;

namespace Kerbside.scenes.yard;

/// <summary>
/// The two courses. Practice: a coned lane south with the five kinds of pickup, a barrier, a timed stretch past a
/// rock fall, a turntable that turns the bus east, and the finish. Freight: a trailer to back up to and hitch,
/// then the way to the parking place.
/// </summary>
public static class YardCourses
{
    public static readonly Vector3 PracticeStart = new(0, 0.3f, 0);
    public static readonly Vector3 FreightStart = new(-50f, 0.3f, 0);
    public const float TurntableZ = -262f;
    public const float FinishX = 62f;

    public static IEnumerable<(Vector3, Vector3)> Lanes()
    {
        yield return (new Vector3(0, 0, -130f), new Vector3(12f, 0, 290f));
        yield return (new Vector3(35f, 0, TurntableZ), new Vector3(70f, 0, 12f));
        yield return (new Vector3(-50f, 0, -110f), new Vector3(12f, 0, 250f));
    }

    /// <summary>Builds the practice course under <paramref name="course"/>; the countdown label is switched on by its first gate.</summary>
    public static void Practice(GameObject course, GameObject controls, Component screen, GameObject countdown, IStatisticsSheet sheet)
    {
        for (float z = -14f; z > TurntableZ + 10f; z -= 8f)
        {
            if (MathF.Abs(z + 130f) < 6f) continue; // the barrier's posts stand there
            PropBuilder.Cone(course, new Vector3(-6.5f, 0, z));
            PropBuilder.Cone(course, new Vector3(6.5f, 0, z));
        }
        for (float x = 12f; x < FinishX - 4f; x += 8f)
        {
            PropBuilder.Cone(course, new Vector3(x, 0, TurntableZ - 6.5f));
            PropBuilder.Cone(course, new Vector3(x, 0, TurntableZ + 6.5f));
        }
        foreach (float x in new[] { -4f, 0f, 4f }) PropBuilder.Cone(course, new Vector3(x, 0, TurntableZ - 10f)); // the lane's dead end

        float[] along = { -30f, -50f, -70f, -90f, -110f };
        float[] across = { 0f, -2.5f, 2.5f, 0f, 0f };
        for (int kind = 0; kind < along.Length; kind++) PropBuilder.Pickup(course, kind, new Vector3(across[kind], 0, along[kind]));
        PropBuilder.Pickup(course, 4, new Vector3(0, 0, -205f));
        PropBuilder.Pickup(course, 1, new Vector3(30f, 0, TurntableZ));

        PropBuilder.Spinner(course, new Vector3(-12f, 0, -20f), new Colour(226, 62, 48));
        PropBuilder.Spinner(course, new Vector3(12f, 0, -150f), new Colour(40, 132, 200));
        PropBuilder.Barrier(course, new Vector3(0, 0, -130f), 0f, 12f);

        Gate(course, "TimedStart", -150f, countdown, start: true);
        Gate(course, "TimedEnd", -238f, countdown, start: false);
        Marking(course, new Vector3(0, 0, -150f), new Colour(250, 196, 40));
        Marking(course, new Vector3(0, 0, -238f), new Colour(250, 196, 40));
        PropBuilder.RockTrap(course, new Vector3(0, 0, -190f), 0f, sheet);

        PropBuilder.Turntable(course, new Vector3(0, 0, TurntableZ), controls, screen);
        Marking(course, new Vector3(FinishX, 0, TurntableZ), Colour.White, yaw: 90f);
        // Wider than the lane: a bus turned a few degrees off still crosses it.
        PropBuilder.Volume(course, "Finish", vehicleScript.FinishTag, new Vector3(FinishX, 1.5f, TurntableZ), new Vector3(6f, 3f, 24f));
    }

    static void Gate(GameObject course, string name, float z, GameObject countdown, bool start)
    {
        var gate = PropBuilder.Volume(course, name, SceneNames.StopColliderTag, new Vector3(0, 1.5f, z), new Vector3(12f, 3f, 2f));
        gate.AddComponent(new TimedStretch { countdown = countdown, start = start });
    }

    // A painted line across the lane.
    static void Marking(GameObject course, Vector3 at, Colour colour, float yaw = 0f)
    {
        var line = ModelParts.Child(course.transform, "Line", at, Rotations.Euler(0, yaw, 0));
        ModelParts.Render(line, new MeshBuilder().Box(new Vector3(0, 0.03f, 0), new Vector3(12f, 0.02f, 0.8f), colour).ToMesh("line"), true, new Material("line", Colour.White) { unlit = true });
    }

    /// <summary>The freight course: a trailer behind the tractor's start with its cargo, the way to the parking place, and the level's controller.</summary>
    public static (euroTruckLevel level, Transform nose, Kerbside.Engine.Physics.Rigidbody body) Freight(GameObject course, VehiclePhysics tractor)
    {
        var trailer = VehicleBuilder.Trailer(tractor, length: 10f, mass: 5_000f);
        tractor.trailer = null; // standing on its own until the player backs up and hitches it
        trailer.transform.Find("TrailerBody")!.gameObject.tag = SceneNames.StopColliderTag; // backing onto it to hitch is no crash
        trailer.transform.position += trailer.transform.TransformDirection(new Vector3(0, 0, 4f));
        ModelParts.Render(trailer.transform.Find("TrailerBody")!.gameObject,
            new MeshBuilder().BevelledBox(new Vector3(0, -0.45f, 0), new Vector3(2.45f, 0.5f, 10f), 0.08f, Palette.Steel).ToMesh("flatbed"), false, new Material("trailer", Colour.White));
        var nose = ModelParts.Child(trailer.transform, "Nose", new Vector3(0, 0.6f, -5.3f)).transform;
        var cargos = new GameObject?[3];
        cargos[0] = Cargo(trailer.gameObject, "Crates", new MeshBuilder().Box(new Vector3(-0.6f, 1.1f, -2f), new Vector3(1.1f, 1.1f, 1.1f), Palette.Wood)
            .Box(new Vector3(0.6f, 1.1f, -2f), new Vector3(1.1f, 1.1f, 1.1f), Palette.Wood).Box(new Vector3(0, 1.1f, 1.5f), new Vector3(2.2f, 1.1f, 2.4f), Palette.Wood));
        cargos[1] = Cargo(trailer.gameObject, "Pipes", Pipes());
        cargos[2] = Cargo(trailer.gameObject, "Container", new MeshBuilder().BevelledBox(new Vector3(0, 1.9f, 0), new Vector3(2.4f, 2.6f, 9.6f), 0.05f, new Colour(200, 80, 40)));
        var loader = trailer.gameObject.AddComponent(new truckloader { Cargos = cargos });
        loader.loadCargo();

        var arrow = Chevrons(course, "Arrow", FreightStart + new Vector3(0, 0, 6f), 1, pointBack: true);
        var map = Chevrons(course, "MapNavigation", FreightStart + new Vector3(0, 0, -20f), 14, pointBack: false);
        map.SetActive(false);
        var park = ModelParts.Child(course.transform, "NextPark", FreightStart + new Vector3(0, 0, -215f));
        ModelParts.Render(park, gameplay.ParkingBayFit.MarkingMesh(3.6f, 20f), true, new Material("park marking", Colour.White) { unlit = true });
        PropBuilder.Volume(park, "Finish", vehicleScript.FinishTag, new Vector3(0, 1.5f, 0), new Vector3(3f, 3f, 4f));
        park.SetActive(false);

        var level = course.AddComponent(new euroTruckLevel { MapNavigation = map, nextPark = park, arrow = arrow });
        return (level, nose, trailer.GetComponent<Kerbside.Engine.Physics.Rigidbody>()!);
    }

    static GameObject Cargo(GameObject trailer, string name, MeshBuilder mesh)
    {
        var cargo = ModelParts.Child(trailer.transform, name, Vector3.Zero);
        ModelParts.Render(cargo, mesh.ToMesh(name), false, new Material("cargo", Colour.White));
        cargo.SetActive(false);
        return cargo;
    }

    static MeshBuilder Pipes()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++)
            using (b.At(new Vector3((i - 1) * 0.75f, 0.75f, 0), Rotations.Euler(90, 0, 0)))
                b.Cylinder(Vector3.Zero, 0.36f, 9f, 10, Palette.Steel);
        return b;
    }

    // Yellow chevrons on the ground every 12 m down -Z (or one pointing back, +Z).
    static GameObject Chevrons(GameObject course, string name, Vector3 from, int count, bool pointBack)
    {
        var root = ModelParts.Child(course.transform, name, from);
        var mesh = new MeshBuilder();
        for (int i = 0; i < count; i++)
        {
            float z = -i * 12f, tip = pointBack ? 1.2f : -1.2f;
            mesh.Polygon(new[] { new Vector3(0, 0.05f, z + tip), new Vector3(-1.4f, 0.05f, z - tip * 0.3f), new Vector3(1.4f, 0.05f, z - tip * 0.3f) }, Vector3.UnitY, new Colour(255, 206, 64));
        }
        ModelParts.Render(root, mesh.ToMesh(name), false, new Material("chevrons", Colour.White) { unlit = true });
        return root;
    }
}
