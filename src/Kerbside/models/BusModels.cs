using Kerbside.Engine.Animation;
using Kerbside.Engine.Rendering;

namespace Kerbside.models;

/// <summary>
/// The buses. Every bus faces -Z with its origin on the ground at the middle of its wheelbase
/// (first to last axle). Children, by name:
/// <list type="bullet">
/// <item>"Body": the body renderer; material slot 0 is the paint (<see cref="Paint"/>), slot 1 the fixed trim.</item>
/// <item>"WheelFL", "WheelFR" (front, steered), "WheelRL", "WheelRR" (rear); the long bus also has
///   "WheelML", "WheelMR" on its middle axle. Each sits at its wheel centre with the axle along X:
///   spin about local X, steer about local Y.</item>
/// <item>"HeadlampL", "HeadlampR": lamp renderers (emission black when off), each with a child "Beam",
///   a spot <see cref="Light"/> along the bus's forward, switched off.</item>
/// <item>"TaillampL", "TaillampR": red lamp renderers; raise their emission to light them.</item>
/// <item>"DoorFrontA"/"DoorFrontB", "DoorRearA"/"DoorRearB" (and "DoorMiddleA"/"DoorMiddleB" on the long
///   bus; the minibus has only the front pair): door leaves on the kerb side (+X), swung open by the
///   root's <see cref="Animator"/> parameter "isOpen".</item>
/// <item>"Cab": dashboard, pillars and header seen from the driver's seat, with "SteeringWheel"
///   (deep inside it) that turns about its local Y.</item>
/// <item>"DriverEye": where the driver's-seat camera goes.</item>
/// <item>"Shadow": the soft patch under the bus.</item>
/// <item>"Boarding": points "Boarding0".."Boarding4" from the pavement outside the front door, in
///   through it and down to a seat. "Alighting": points "Alighting0".."Alighting5" from just inside
///   the rearmost door out over the kerb and onto the pavement (the fare is paid at the fourth).</item>
/// </list>
/// Each copy gets its own paint and lamp glass (both lamps of a pair share one), so painting or
/// lighting one bus leaves the others alone; trim and wheels share one material across all buses.
/// </summary>
public static class BusModels
{
    public const string Paint = "paint";

    /// <summary>Wheels are half hidden under the body; past this a bus is drawn without them.</summary>
    public const float WheelDistance = 120f;

    /// <summary>The cab is inside the body: only a camera within a few metres can see it.</summary>
    const float CabDistance = 25f;

    // Parts no one repaints share their materials across every bus, so they merge into few draws.
    static readonly Material Trim = new("bus trim", Colour.White);
    static readonly Material Wheels = new("bus wheel", Colour.White);

    internal static readonly BusSpec CitySpec = new()
    {
        Name = "City",
        Paint = new Colour(226, 62, 48),
        Accent = new Colour(252, 236, 200),
    };

    internal static readonly BusSpec ArticulatedSpec = new()
    {
        Name = "Articulated",
        Length = 18f,
        FrontOverhang = 2.7f,
        Axles = [-5.3f, 0.6f, 5.3f],
        Joint = 2.3f,
        Doors = [(-7.0f, 1.2f), (-1.6f, 1.2f), (3.7f, 1.2f)],
        Paint = new Colour(40, 132, 200),
        Accent = new Colour(250, 204, 60),
    };

    internal static readonly BusSpec MinibusSpec = new()
    {
        Name = "Minibus",
        Length = 7.2f,
        Width = 2.2f,
        Height = 2.75f,
        FrontOverhang = 1.2f,
        Axles = [-2.1f, 2.1f],
        WheelRadius = 0.38f,
        Bonnet = true,
        Doors = [(-0.3f, 1.0f)],
        Paint = new Colour(250, 196, 50),
        Accent = new Colour(60, 70, 90),
    };

    internal static readonly BusSpec DoubleDeckerSpec = new()
    {
        Name = "DoubleDecker",
        Length = 11.2f,
        Height = 4.3f,
        Decks = 2,
        FrontOverhang = 2.4f,
        Axles = [-2.9f, 2.9f],
        Doors = [(-4.4f, 1.1f), (0.6f, 1.1f)],
        Paint = new Colour(64, 150, 84),
        Accent = new Colour(250, 250, 240),
    };

    /// <summary>12 m two-door city bus.</summary>
    public static readonly Template CityBus = new("CityBus", () => Build(CitySpec));

    /// <summary>18 m articulated bus with three axles and three doors.</summary>
    public static readonly Template ArticulatedBus = new("ArticulatedBus", () => Build(ArticulatedSpec));

    /// <summary>7 m minibus with a short bonnet and one door.</summary>
    public static readonly Template Minibus = new("Minibus", () => Build(MinibusSpec));

    /// <summary>11 m double-decker, 4.3 m tall.</summary>
    public static readonly Template DoubleDecker = new("DoubleDecker", () => Build(DoubleDeckerSpec));

    public static IReadOnlyList<Template> All { get; } = [CityBus, ArticulatedBus, Minibus, DoubleDecker];

    static GameObject Build(BusSpec s)
    {
        var root = new GameObject(s.Name + "Bus");
        var t = root.transform;
        float hw = s.Width / 2;

        var paint = new Material(Paint, s.Paint);
        var trim = Trim;
        var body = ModelParts.Child(t, "Body", Vector3.Zero);
        ModelParts.Render(body, BusBody.Body(s), false, paint, trim);
        var core = BusBody.SolidCore(s);
        body.AddComponent(new Occluder { center = core.Center, size = core.Size });

        // The cab, seen only from the driver's seat (the body hides it from outside).
        var cab = ModelParts.Child(t, "Cab", Vector3.Zero);
        ModelParts.Render(cab, BusCab.Cab(s), false, trim).drawDistance = CabDistance;
        ModelParts.Child(t, "DriverEye", BusCab.DriverEye(s), Rotations.Euler(BusCab.EyePitch, 0f, 0f));
        var column = ModelParts.Child(cab.transform, "SteeringColumn", BusCab.WheelCentre(s), Rotations.Euler(BusCab.WheelTilt, 0f, 0f));
        ModelParts.Render(ModelParts.Child(column.transform, "SteeringWheel", Vector3.Zero), BusCab.SteeringWheel(), false, trim).drawDistance = CabDistance;

        var wheelMesh = BusBody.Wheel(s.WheelRadius);
        var tyres = Wheels;
        float wheelX = hw - 0.2f;
        for (int i = 0; i < s.Axles.Length; i++)
        {
            string axle = i == 0 ? "F" : i == s.Axles.Length - 1 ? "R" : "M";
            foreach (var (side, x) in new[] { ("L", -wheelX), ("R", wheelX) })
                ModelParts.Render(ModelParts.Child(t, "Wheel" + axle + side, new Vector3(x, s.WheelRadius, s.Axles[i])), wheelMesh, false, tyres).drawDistance = WheelDistance;
        }

        var lampMesh = BusBody.Lamp(0.34f, 0.16f);
        var tailMesh = BusBody.Lamp(0.2f, 0.32f);
        // One glass per pair, so switching the lamps on is one change and one draw.
        var headGlass = new Material("headlamp", Palette.LampGlass);
        var tailGlass = new Material("taillamp", Palette.TailRed);
        foreach (var (side, x) in new[] { ("L", -hw + 0.32f), ("R", hw - 0.32f) })
        {
            var head = ModelParts.Child(t, "Headlamp" + side, new Vector3(x, 0.85f, s.FrontZ - 0.05f));
            ModelParts.Render(head, lampMesh, false, headGlass);
            var beam = ModelParts.Child(head.transform, "Beam", Vector3.Zero, Rotations.Euler(-7f, 0f, 0f));
            beam.AddComponent(new Light { type = LightType.Spot, color = new Colour(255, 246, 220), intensity = 1.6f, range = 45f, spotAngle = 55f, enabled = false });

            var tail = ModelParts.Child(t, "Taillamp" + side, new Vector3(x, 0.95f, s.RearZ + 0.04f));
            ModelParts.Render(tail, tailMesh, false, tailGlass);
        }

        var motion = new List<SwingMotion.Part>();
        string[] labels = s.Doors.Length switch { 1 => ["Front"], 2 => ["Front", "Rear"], _ => ["Front", "Middle", "Rear"] };
        for (int d = 0; d < s.Doors.Length; d++)
        {
            var (dz, dw) = s.Doors[d];
            float leaf = dw / 2;
            var leafMesh = BusBody.DoorLeaf(leaf);
            string label = labels[Math.Min(d, labels.Length - 1)];
            // Leaf A hinges at the door's front edge, B at its back edge; both swing out over the kerb.
            var a = ModelParts.Child(t, "Door" + label + "A", new Vector3(hw + 0.03f, BusBody.DoorLeafBottom, dz - dw / 2));
            ModelParts.Render(a, leafMesh, false, paint, trim);
            var b = ModelParts.Child(t, "Door" + label + "B", new Vector3(hw + 0.03f, BusBody.DoorLeafBottom, dz + dw / 2), Rotations.Euler(0, 180, 0));
            ModelParts.Render(b, leafMesh, false, paint, trim);
            motion.Add(new SwingMotion.Part(a.name, Vector3.UnitY, 95f));
            motion.Add(new SwingMotion.Part(b.name, Vector3.UnitY, -95f));
        }
        root.AddComponent(new Animator(new SwingMotion("isOpen", 0.8f, motion.ToArray())));
        WalkingPaths(t, s);

        ModelParts.Shadow(t, s.Width + 0.9f, s.Length + 0.9f, 0.5f);
        return root;
    }

    /// <summary>Pavement height beside a bus standing in a kerbside bay.</summary>
    const float Kerb = 0.15f;
    const float Floor = 0.45f;

    // Boarding at the front door, alighting at the rearmost (the minibus has just the one).
    static void WalkingPaths(Transform t, BusSpec s)
    {
        float hw = s.Width / 2, on = s.Doors[0].z, off = s.Doors[^1].z;
        Path(t, "Boarding",
        [
            new(hw + 1.3f, Kerb, on), new(hw + 0.25f, Kerb, on), new(hw - 0.5f, Floor, on),
            new(0.2f, Floor, on + 0.4f), new(0f, Floor, on + 2.5f),
        ]);
        Path(t, "Alighting",
        [
            new(hw - 0.5f, Floor, off), new(hw + 0.2f, Kerb, off), new(hw + 0.8f, Kerb, off - 0.2f),
            new(hw + 1.4f, Kerb, off - 0.4f), new(hw + 1.9f, Kerb, off - 0.8f), new(hw + 2.2f, Kerb, off - 1.6f),
        ]);
    }

    static void Path(Transform parent, string name, Vector3[] points)
    {
        var path = ModelParts.Child(parent, name, Vector3.Zero);
        for (int i = 0; i < points.Length; i++) ModelParts.Child(path.transform, name + i, points[i]);
    }
}
