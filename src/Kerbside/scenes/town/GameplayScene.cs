using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.hud;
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

    public static void Build()
    {
        Environment();
        CityBuilder.Build(City, CitySeed);
        var routes = RouteBuilder.Build(City, RoutePlanner.Plan(City));
        var buses = FleetBuilder.Build(depot: new Vector3(0, 0, City.Depth / 2f + 60f));

        var sounds = GameObject.Instantiate(SoundManager.Prefab).GetComponent<SoundManager>()!;

        // The things that run only once a route is on: the traffic and the minimap.
        var levelManager = new GameObject("LevelManager");
        levelManager.SetActive(false);
        TrafficBuilder.Build(City, levelManager, CitySeed);
        var miniMap = MiniMap.Build(buses);

        var controls = new MobileInputManager { Vehicle = buses };
        var game = new GameManager { levels = routes, vehicles = buses };
        var hud = GameplayHud.Build(game, controls, sounds);

        controls.steeringWheel = hud.Wheel;
        controls.Arrow = hud.Arrows;
        controls.enginstart = hud.Engine;
        controls.enginon = hud.EngineOn;
        controls.enginoff = hud.EngineOff;

        game.cashGameObjet = hud.CashIndicators;
        game.cashText = hud.CashTexts;
        game.cashRewardText = hud.CashTotal;
        game.miniMap = miniMap.gameObject;
        game.loadingPanel = hud.LoadingPanel;
        game.toturialPanel = hud.TutorialPanel;
        game.levelManager = levelManager;
        game.pausePanel = hud.PausePanel;
        game.failPanel = hud.FailPanel;
        game.infoPanel = hud.InfoPanel;
        game.ResetBtn = hud.ResetButton;
        game.TripStartPopUp = hud.TripStartPopUp;
        game.TripEndPopUp = hud.TripEndPopUp;
        game.TempTripCash = hud.TripCash;

        new GameObject("Speedometer").AddComponent(new Speedometer
        {
            vehicles = buses, speedText = hud.Speed, gearText = hud.Gear, needle = hud.SpeedBar,
        });
        new GameObject("MobileInputManager").AddComponent(controls);
        new GameObject("GameManager").AddComponent(game);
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
