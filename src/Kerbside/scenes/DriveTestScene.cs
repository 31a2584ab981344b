using Kerbside.driving;
using Kerbside.Engine.Input;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.models;
using Kerbside.shared;

namespace Kerbside.scenes;

/// <summary>
/// A test ground for the driving model: a flat yard with kerb blocks, a ramp, crates to knock
/// over and a marked box to drive into, and a bus. The game's bindings drive it: W/S or arrows drive
/// and brake (hold the brake when stopped to reverse), A/D steer, Space hand brake, C camera, L low
/// beam, B full beam, E engine. Untouched, the bus drives itself round the yard, so screenshots show it moving.
/// </summary>
public static class DriveTestScene
{
    public const string Name = "drivetest";

    static readonly Colour Asphalt = new(78, 82, 88);
    static readonly Colour Line = new(236, 232, 214);
    static readonly Colour Kerb = new(182, 178, 168);
    static readonly Colour Crate = new(196, 140, 70);

    public static void Build()
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(-50f, 35f, 0f);
        sun.AddComponent(new Light { type = LightType.Directional, color = new Colour(255, 240, 214), intensity = 0.85f });
        new GameObject("Sky").AddComponent(new Sky());

        Solid("Yard", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400), Asphalt, isStatic: true);
        for (int i = -4; i <= 4; i++)
            Scenery("Line", new Vector3(i * 12f, 0.01f, -40f), new Vector3(0.25f, 0.02f, 8f), Line);
        for (int i = 0; i < 8; i++)
            Solid("Kerb", new Vector3(-22f, 0.15f, -20f - i * 6f), new Vector3(0.5f, 0.3f, 4f), Kerb, isStatic: true);
        var ramp = Solid("Ramp", new Vector3(18f, 0.4f, -60f), new Vector3(6f, 0.3f, 10f), Kerb, isStatic: true);
        ramp.transform.rotation = Rotations.Euler(8f, 0, 0);
        for (int i = 0; i < 6; i++)
        {
            var crate = Solid("Crate", new Vector3(-6f + (i % 3) * 1.3f, 0.5f + (i / 3) * 1.01f, -90f), Vector3.One, Crate, isStatic: false);
            crate.AddComponent(new Rigidbody { mass = 60f });
        }
        var bay = Scenery("Bay", new Vector3(10f, 0.01f, -25f), new Vector3(3.4f, 0.02f, 13f), new Colour(250, 214, 64));
        bay.AddComponent(new BoxCollider { size = new Vector3(1, 100, 1), center = new Vector3(0, 50, 0), isTrigger = true });
        bay.AddComponent(new BayGlow());

        var bus = VehicleBuilder.FromTemplate(BusModels.CityBus, new Vector3(0, 0.3f, 0), 0f, 12_000f,
            view => view.AddComponent(new Camera { fieldOfView = 55f, nearClip = 0.2f, farClip = 900f }));
        bus.gameObject.AddComponent(new TestDriver { vehicle = bus });
    }

    static GameObject Scenery(string name, Vector3 position, Vector3 size, Colour colour)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent(new MeshRenderer(new MeshBuilder().Box(Vector3.Zero, size, colour).ToMesh(name), new Material(name, Colour.White)) { isStatic = true });
        return go;
    }

    static GameObject Solid(string name, Vector3 position, Vector3 size, Colour colour, bool isStatic)
    {
        var go = Scenery(name, position, size, colour);
        go.GetComponent<MeshRenderer>()!.isStatic = isStatic;
        go.AddComponent(new BoxCollider { size = size });
        return go;
    }

    /// <summary>The bay marking turns green while the bus's body is inside its column.</summary>
    sealed class BayGlow : Behaviour
    {
        MeshRenderer? marking;
        int inside;

        protected override void Start() => marking = GetComponent<MeshRenderer>();
        protected override void OnTriggerEnter(Collider other) { if (other.CompareTag(SceneNames.BodyTag)) inside++; Paint(); }
        protected override void OnTriggerExit(Collider other) { if (other.CompareTag(SceneNames.BodyTag)) inside--; Paint(); }

        void Paint()
        {
            if (marking != null) marking.sharedMaterial.color = inside > 0 ? new Colour(90, 230, 110) : Colour.White;
        }
    }

    /// <summary>Keyboard driving for this test ground only; with no key touched it drives a lap by itself.</summary>
    sealed class TestDriver : Behaviour
    {
        public VehiclePhysics vehicle = null!;
        bool manual;
        float clock;

        protected override void Start() => vehicle.LowBeams = true;

        protected override void Update()
        {
            bool up = Input.GetBinding(GameBindings.Throttle);
            bool down = Input.GetBinding(GameBindings.Brake);
            bool left = Input.GetBinding(GameBindings.SteerLeft);
            bool right = Input.GetBinding(GameBindings.SteerRight);
            bool handBrake = Input.GetBinding(GameBindings.HandBrake);
            if (up || down || left || right || handBrake) manual = true;
            if (Input.GetBindingDown(GameBindings.Camera)) vehicle.NextCamera();
            if (Input.GetBindingDown(GameBindings.Lights)) vehicle.LowBeams = !vehicle.LowBeams;
            if (Input.GetBindingDown(GameBindings.HighBeams)) vehicle.HighBeams = !vehicle.HighBeams;
            if (Input.GetBindingDown(GameBindings.Engine)) { if (vehicle.IsEngineRunning) vehicle.StopEngine(); else vehicle.StartEngine(); }

            if (manual)
            {
                vehicle.Vertical = (up ? 1f : 0f) - (down ? 1f : 0f);
                vehicle.Horizontal = (right ? 1f : 0f) - (left ? 1f : 0f);
                vehicle.HandBrake = handBrake;
                return;
            }
            // A lap: pull away, sweep right round the yard, and keep going.
            clock += Time.deltaTime;
            vehicle.Vertical = vehicle.SpeedKmh < 28f ? 0.8f : 0f;
            vehicle.Horizontal = clock > 1.5f ? 0.35f : 0f;
        }
    }
}
