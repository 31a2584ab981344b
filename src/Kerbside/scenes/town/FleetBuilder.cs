using Kerbside.driving;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.models;
using Kerbside.player_data;

namespace Kerbside.scenes.town;

/// <summary>
/// The playable buses, in the order the menus number them. They wait switched off in the depot
/// until the game puts the chosen one at the start of the route.
/// </summary>
public static class FleetBuilder
{
    static readonly (Template model, float mass)[] Fleet =
    {
        (BusModels.CityBus, 12_000f),
        (BusModels.ArticulatedBus, 17_500f),
        (BusModels.Minibus, 5_200f),
        (BusModels.DoubleDecker, 13_500f),
    };

    /// <summary>How far the driving views see; the haze closes in before it, so nothing pops at the edge.</summary>
    public const float ViewDistance = 320f;

    public static int Count => Fleet.Length;

    /// <summary>Each bus's model and mass, in the menus' order.</summary>
    public static IReadOnlyList<(Template model, float mass)> Models => Fleet;

    public static GameObject[] Build(Vector3 depot)
    {
        var buses = new GameObject[Fleet.Length];
        for (int i = 0; i < Fleet.Length; i++)
        {
            var (model, mass) = Fleet[i];
            var vehicle = VehicleBuilder.FromTemplate(model, depot + new Vector3(i * 6f, 0.3f, 0f), 0f, mass, AddCamera);
            var bus = vehicle.gameObject;
            bus.name = model.Name;
            bus.AddComponent(new TimeBody { wp = PathOf(bus, "Boarding"), dropWP = PathOf(bus, "Alighting") });
            // The paint chosen in the garage is the one driven.
            BusPaints.Apply(bus, i, GameData.Instance.getMetrialID(i));
            bus.SetActive(false);
            buses[i] = bus;
        }
        return buses;
    }

    /// <summary>The points of the model's walking path <paramref name="name"/>, in order.</summary>
    public static Transform[] PathOf(GameObject bus, string name)
    {
        var path = bus.transform.Find(name);
        if (path == null) return Array.Empty<Transform>();
        var points = new Transform[path.childCount];
        for (int i = 0; i < points.Length; i++) points[i] = path.GetChild(i);
        return points;
    }

    /// <summary>
    /// A driving view: in a window narrower than 16:9 it keeps the width of road it shows and grows taller, so the kerb
    /// side and the bays on it stay in the picture, clear of the controls at its edges.
    /// </summary>
    public static Camera DrivingView(float farClip = ViewDistance) => new() { fieldOfView = 60f, nearClip = 0.2f, farClip = farClip, keepWidthBelowAspect = 16f / 9f };

    static void AddCamera(GameObject view) => view.AddComponent(DrivingView());
}
