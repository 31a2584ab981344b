using Kerbside.driving;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.models;
using Kerbside.scenes.town;
using Kerbside.shared;

namespace Kerbside.Tests.gameplay;

/// <summary>
/// The small gameplay scene of <see cref="GameplaySceneFixture"/> with physics, flat ground, one
/// real route of stops built by the scene's own builders at the origin, and a real bus model.
/// </summary>
public class BayFixture : GameplaySceneFixture
{
    public GameObject Route { get; private set; } = null!;
    public levelHandler Handler { get; private set; } = null!;
    public ParkingManager[] Bays { get; private set; } = [];
    public GameObject Bus { get; private set; } = null!;

    public BayFixture(int seed = 1234) : base(seed) => Runtime.Physics = new PhysicsWorld(Runtime);

    /// <summary>Loads the scene and builds a route of <paramref name="stops"/> stops 60 m apart down -Z, and bus model <paramref name="model"/>.</summary>
    public void Build(int stops = 3, int model = 0)
    {
        Load(g => g.IsTest = true);
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { size = new Vector3(3000, 1, 3000) });

        Route = new GameObject("TestRoute");
        Route.SetActive(false);
        Handler = new levelHandler { characterPrefebs = PassengerTemplates.All.ToArray(), totalPark = stops };
        var spawns = new List<Transform>();
        Bays = new ParkingManager[stops];
        for (int k = 0; k < stops; k++)
            Bays[k] = StopBuilder.Build(Route, Handler, 3, k + 1, new Vector3(0, 0, -60f * k), Quaternion.Identity, spawns);
        Handler.levelParking = Bays.Select(b => b.gameObject).ToArray();
        Handler.positions = spawns.ToArray();
        Route.AddComponent(Handler);

        var vehicle = VehicleBuilder.FromTemplate(BusModels.All[model], new Vector3(-40, 0.3f, 0), 0f);
        Bus = vehicle.gameObject;
        Bus.AddComponent(new TimeBody { wp = FleetBuilder.PathOf(Bus, "Boarding"), dropWP = FleetBuilder.PathOf(Bus, "Alighting") });
        // The level controller's own buses are stand-ins; this one is the bus in play.
        foreach (var standIn in Buses) standIn.SetActive(false);
        Manager.vehicles = [Bus];
        Manager.carIndex = 0;
        PlayerBus.Set(Bus);
        Step();
    }

    /// <summary>Switches the route on: bay 1 is shown and its passengers wait.</summary>
    public void StartRoute()
    {
        Route.SetActive(true);
        Step();
    }

    /// <summary>
    /// Stands the bus in <paramref name="bay"/> with its body's middle <paramref name="offset"/> metres
    /// to the kerb side of the bay's centre line and turned <paramref name="degrees"/> about it, handbrake on.
    /// </summary>
    public void Park(ParkingManager bay, float offset = 0f, float degrees = 0f, float along = 0f)
    {
        var fit = bay.GetComponent<ParkingBayFit>()!;
        var hull = Bus.transform.Find(SceneNames.BodyCollider)!;
        float middleZ = hull.localPosition.Z + hull.gameObject.GetComponent<BoxCollider>()!.center.Z;
        var turn = bay.transform.rotation * Rotations.Euler(0, degrees, 0);
        var middle = bay.transform.TransformPoint(new Vector3(offset, 0, fit.Length / 2 + along));
        var origin = middle - Vector3.Transform(new Vector3(0, 0, middleZ), turn);
        var body = Bus.GetComponent<Rigidbody>()!;
        Bus.transform.SetPositionAndRotation(origin + new Vector3(0, 0.3f, 0), turn);
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        Bus.GetComponent<VehiclePhysics>()!.HandBrake = true;
    }

    /// <summary>Steps up to <paramref name="seconds"/> until <paramref name="bay"/> completes; true if it did.</summary>
    public bool WaitForCompletion(ParkingManager bay, float seconds = 4f)
    {
        for (int i = 0; i < seconds * 60 && !bay.FinisheD; i++) Step();
        return bay.FinisheD;
    }
}
