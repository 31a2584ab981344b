using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.hud;
using Kerbside.player_data;
using Kerbside.popups;
using Kerbside.replays;
using Kerbside.scenes.city;

namespace Kerbside.scenes.town;

/// <summary>
/// The driving scene: a sunny city, its fourteen routes, the fleet, the traffic, the driving screen,
/// and the controller that picks a route and puts the chosen bus at its start.
/// </summary>
public static class GameplayScene
{
    public const string Name = "gameplay";
    const int CitySeed = 20261222;

    public static readonly CityPlan City = new();

    public static void Build() => Build(null);

    /// <summary>Builds the scene; <paramref name="configure"/> may set the level controller's scene values (the tests pick a route and bus by them).</summary>
    /// <param name="record">False builds it for a recorded trip to be played again in, which records nothing.</param>
    public static void Build(Action<GameManager>? configure, bool record = true)
    {
        // First of all: what the trip starts from is taken before anything of it can read or draw.
        if (record) TripRecorder.Begin(Name);
        Environment();
        var plans = RoutePlanner.Plan(City);
        var clear = BayClearance.Of(City, plans);
        CityBuilder.Build(City, CitySeed, clear);
        var routes = RouteBuilder.Build(City, plans);
        var depot = new Vector3(0, 0, City.Depth / 2f + 60f);
        var buses = FleetBuilder.Build(depot);
        CityProps.Build(City, depot, buses.Length, clear);

        var sounds = GameObject.Instantiate(SoundManager.Prefab).GetComponent<SoundManager>()!;

        // The things that run only once a route is on: the traffic (and the minimap, which the controller switches).
        var levelManager = new GameObject("LevelManager");
        levelManager.SetActive(false);
        // A weak machine's preset drives fewer of them.
        TrafficBuilder.Build(City, levelManager, CitySeed, options.QualityPresets.TrafficCars(options.QualityPresets.Current, TrafficBuilder.CarCount));

        foreach (var bus in buses) CollisionCounter(bus);

        var controls = new MobileInputManager();
        var game = new GameManager { levels = routes, vehicles = buses, levelManager = levelManager };
        var hud = GameplayHud.Build(game, controls, sounds);
        var routeMap = GameplayPopups.Build(game);
        new GameObject("TripWatch").AddComponent(new TripWatch { endPage = game.TripEndPopUp, failPage = game.failPanel });
        // The best kept trip drives beside a trip being driven (not beside one played back).
        if (record) Ghost(hud);
        TripHud.Build(routes);
        ParkingAids(FleetBuilder.ViewDistance);
        // Each trip's best is kept per route and bus.
        new GameObject("StopScorer").AddComponent(new StopScorer
        {
            readBest = () => GameData.Instance.GetBestTrip(game.localLevel, game.carIndex),
            writeBest = score => GameData.Instance.SetBestTrip(game.localLevel, game.carIndex, score),
        });

        configure?.Invoke(game);
        new GameObject("MobileInputManager").AddComponent(controls);
        new GameObject("GameManager").AddComponent(game);

        ScreenHelpers.Screenshots();
        // After the bus is placed: the fly-in starts over it and hands over to its chase view.
        IntroBuilder.Build(hud.gameObject, FleetBuilder.ViewDistance, routeMap: routeMap);
        if (game.toturialPanel?.GetComponent<toturial>() is { } tutorial) tutorial.ready = () => hud.gameObject.activeInHierarchy;
    }

    /// <summary>The reversing guide on the road and the bay camera over the bay in play.</summary>
    public static (ReversingGuide guide, BayCamera bayCamera) ParkingAids(float viewDistance)
    {
        var lens = FleetBuilder.DrivingView(viewDistance);
        // It frames for the window's shape as it is, and opens its lens itself.
        lens.keepWidthBelowAspect = null;
        return (ReversingGuide.Create(), BayCamera.Create(lens));
    }

    // A small pill under the stop's score that says how the player stands against the best trip at each stop.
    static void Ghost(Engine.Interface.Canvas hud)
    {
        var pill = Engine.Interface.Widgets.Panel(hud, "GhostTiming", new Colour(22, 26, 34, 190), 28f);
        pill.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 310), new Vector2(620, 64), new Vector2(0.5f, 0));
        pill.raycastTarget = false;
        var words = Engine.Interface.Widgets.Label(pill, "Words", "", Engine.Interface.InterfaceTheme.Body, new Colour(180, 220, 255), Engine.Interface.TextAnchor.MiddleCenter, bold: true);
        words.rectTransform.Stretch(16, 0, 16, 0);
        words.raycastTarget = false;
        pill.gameObject.SetActive(false);
        new GameObject("Ghost").AddComponent(new GhostBus
        {
            modelOf = i => i >= 0 && i < FleetBuilder.Count ? FleetBuilder.Models[i].model : null,
            timing = words,
            timingPanel = pill.gameObject,
        });
    }

    // Knocks count on every bus; the view shakes on a counted one.
    static void CollisionCounter(GameObject bus)
    {
        var shake = bus.AddComponent(new CameraShake());
        bus.AddComponent(new DeactivateVehicleAtDistance { shake = shake, CarCamera = bus.transform.Find(shared.SceneNames.ChaseCamera)?.gameObject });
    }

    static void Environment()
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(-50f, 35f, 0f);
        sun.AddComponent(new Light { type = LightType.Directional, color = new Colour(255, 242, 220), intensity = 0.85f });
        new GameObject("Sky").AddComponent(Haze());
    }

    /// <summary>The town's sky: the haze thickens from 90 m and hides everything just short of the view's end.</summary>
    public static Sky Haze() => new() { fogStart = 90f, fogEnd = FleetBuilder.ViewDistance - 20f };
}
