using Kerbside.driving;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.models;
using Kerbside.scenes.town;
using Kerbside.shared;

namespace Kerbside.scenes.yard;

/// <summary>
/// The parking lesson on a wide apron west of the practice lane, driven north from its start: a kerbside bay to pull
/// into nose first, a dock on the left to back into, and a trailer standing beyond that dock, west of the way in,
/// nose north, to pull up ahead of, back onto and couple, then back into a dock further on, on the right. Each bay is
/// a bay like the town's, laid out for what it parks (the third for the trailer).
/// </summary>
public static class LessonCourse
{
    public static readonly Vector3 Start = new(-40f, 0.3f, 0f);
    /// <summary>As long as the freight course's: a short one behind a bus's long tail swings round too quickly to back.</summary>
    public const float TrailerLength = 10f;
    /// <summary>The apron: west edge, east edge, north edge, south edge.</summary>
    public const float MinX = -78f, MaxX = -14f, MinZ = -205f, MaxZ = 14f;

    static readonly Vector3 KerbsideFront = new(-34f, 0f, -40f);
    /// <summary>The kerb runs this far to the right of the kerbside bay's centre line, as in town.</summary>
    const float Kerb = 1.4f;
    static readonly Vector3 ReverseFront = new(-50f, 0f, -85f);
    // North of the dock and west of its mouth: out of the swing of a bus backing in from the way north, which sweeps
    // the ground east of the mouth 15 m either side of the dock's line. Leaving the dock, the bus turns north and
    // across to stand ahead of the trailer's nose.
    static readonly Vector3 TrailerStands = new(-62f, 0.3f, -100f + TrailerLength / 2);
    // Its mouth 16 m east of the trailer's line, so the coupled trailer passes it and backs in to the right.
    static readonly Vector3 TrailerFront = new(-46f, 0f, -125f);

    public static readonly string[] Steps =
    [
        "1 of 3 · Forward: pull in to the kerb on your right and stop square in the bay.",
        "2 of 3 · Reverse: drive past the dock on your left, stop, and back in. The lines show where you will go.",
        "3 of 3 · Trailer: leave the dock, stop ahead of the trailer, back onto its nose and couple it (T), then back it into the dock on your right.",
    ];

    public sealed record Parts(ParkingManager[] Bays, TrailerPhysics Trailer, Transform Nose);

    /// <summary>Builds the lesson under <paramref name="course"/> for <paramref name="bus"/>, its bays switched off but the first.</summary>
    public static Parts Build(GameObject course, VehiclePhysics bus)
    {
        var apron = ModelParts.Child(course.transform, "Apron", Vector3.Zero);
        ModelParts.Scenic(apron, new MeshBuilder()
            // Just under the bays' paint (and level with the lanes it spreads over).
            .Box(new Vector3((MinX + MaxX) / 2, 0.012f, (MinZ + MaxZ) / 2), new Vector3(MaxX - MinX, 0f, MaxZ - MinZ), Palette.Asphalt, BoxFaces.Top)
            .ToMesh("lesson apron"));
        float busLength = BodyLength(bus.gameObject);

        var kerbside = Bay(course, "KerbsideBay", KerbsideFront, -Vector3.UnitZ, Kerb);
        Pavement(course, KerbsideFront + new Vector3(Kerb, 0, 0), busLength);

        var reverse = Bay(course, "ReverseBay", ReverseFront, Vector3.UnitX, float.NaN);
        Dock(course, ReverseFront, Vector3.UnitX, busLength);

        var trailer = Trailer(bus);
        var trailerBay = Bay(course, "TrailerBay", TrailerFront, -Vector3.UnitX, float.NaN);
        trailerBay.GetComponent<ParkingBayFit>()!.parks = trailer.gameObject;
        Dock(course, TrailerFront, -Vector3.UnitX, TrailerLength);

        reverse.gameObject.SetActive(false);
        trailerBay.gameObject.SetActive(false);
        return new Parts([kerbside, reverse, trailerBay], trailer, trailer.transform.Find("Nose")!);
    }

    static ParkingManager Bay(GameObject course, string name, Vector3 front, Vector3 heading, float kerb)
    {
        var stop = ModelParts.Child(course.transform, name, front, Rotations.LookRotation(heading, Vector3.UnitY));
        // Numbered 0: a lesson's bay starts no trip and opens no passenger door sequence.
        return StopBuilder.Bay(stop.transform, null, 0, 0, kerb);
    }

    // A raised pavement with its kerb along the bay's right, longer than the bay, and a shelter on it.
    static void Pavement(GameObject course, Vector3 kerbFront, float length)
    {
        var strip = ModelParts.Child(course.transform, "Pavement", kerbFront + new Vector3(2f, 0, length / 2));
        strip.tag = SceneNames.StopColliderTag; // the kerb is driven against, not crashed into
        var size = new Vector3(4f, RoadParts.PavementTop, length + 30f);
        ModelParts.Scenic(strip, new MeshBuilder()
            .Box(new Vector3(0, RoadParts.PavementTop / 2, 0), size, Palette.Paving, BoxFaces.NoBottom)
            .Box(new Vector3(-1.9f, RoadParts.PavementTop + 0.005f, 0), new Vector3(0.2f, 0.01f, size.Z), Palette.Kerb, BoxFaces.Top)
            .ToMesh("lesson pavement"));
        strip.AddComponent(new BoxCollider { center = new Vector3(0, RoadParts.PavementTop / 2, 0), size = size });
        var shelter = GameObject.Instantiate(StreetFurniture.BusShelter, strip.transform);
        shelter.transform.localPosition = new Vector3(0.8f, RoadParts.PavementTop, -length / 2 + 3f);
        shelter.transform.localRotation = Rotations.Euler(0, 90f, 0);
    }

    // Cones down both sides of a dock and across its back, a little wider and deeper than what it takes.
    static void Dock(GameObject course, Vector3 front, Vector3 heading, float length)
    {
        var right = new Vector3(-heading.Z, 0, heading.X);
        float half = 2.3f, back = length + 2.2f;
        for (float along = 1f; along <= back; along += 3f)
        {
            PropBuilder.Cone(course, front - heading * along + right * half);
            PropBuilder.Cone(course, front - heading * along - right * half);
        }
        for (float across = -half + 1.15f; across < half; across += 1.15f) PropBuilder.Cone(course, front - heading * back + right * across);
    }

    // A box trailer standing in line with the way north, its nose towards the lesson's end: the bus stops ahead of it
    // and backs onto it.
    static TrailerPhysics Trailer(VehiclePhysics bus)
    {
        var trailer = VehicleBuilder.Trailer(bus, length: TrailerLength, mass: 2_500f);
        bus.trailer = null; // standing on its own until the player backs up and couples it
        trailer.transform.SetPositionAndRotation(TrailerStands, Quaternion.Identity);
        var body = trailer.transform.Find("TrailerBody")!.gameObject;
        ModelParts.Render(body, new MeshBuilder()
            .BevelledBox(new Vector3(0, -0.7f, 0), new Vector3(2.45f, 0.3f, TrailerLength), 0.06f, Palette.Steel)
            .Box(new Vector3(0, 0.2f, 0), new Vector3(2.3f, 1.5f, TrailerLength - 0.3f), new Colour(70, 120, 180))
            .ToMesh("lesson trailer"), false, new Material("trailer", Colour.White));
        VehicleBuilder.EndMarkers(trailer.gameObject, 1.6f, -TrailerLength / 2, TrailerLength / 2);
        ModelParts.Child(trailer.transform, "Nose", new Vector3(0, 0.6f, -TrailerLength / 2 - 0.3f));
        return trailer;
    }

    static float BodyLength(GameObject bus) =>
        bus.transform.Find(SceneNames.BodyCollider)?.gameObject.GetComponent<BoxCollider>()?.size.Z ?? 12f;
}
