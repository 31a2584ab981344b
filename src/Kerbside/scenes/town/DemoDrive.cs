using Kerbside.driving;
using Kerbside.gameplay;
using Kerbside.scenes.city;
using Kerbside.shared;

namespace Kerbside.scenes.town;

/// <summary>
/// The timed demo (--demo): the bus the game picked drives its route by itself among the traffic,
/// and the game ends when it has stopped at the route's end.
/// </summary>
public sealed class DemoDrive : Behaviour
{
    RouteAutopilot? pilot;
    VehiclePhysics? vehicle;

    protected override void Start()
    {
        var game = GameManager.Instance;
        if (game == null || game.localLevel < 0 || game.localLevel >= RoutePlanner.RouteCount)
        {
            GameConsole.Warning("--demo drives a route of the gameplay scene; there is none here, so nothing drives.");
            return;
        }
        vehicle = PlayerBus.Current?.GetComponent<VehiclePhysics>();
        if (vehicle == null)
        {
            GameConsole.Warning("--demo found no vehicle to drive.");
            return;
        }
        // The pilot has the controls now.
        var controls = GameObject.FindObjectOfType<MobileInputManager>();
        if (controls != null) controls.enabled = false;
        var route = RoutePlanner.Plan(GameplayScene.City)[game.localLevel];
        pilot = vehicle.gameObject.AddComponent(new RouteAutopilot { line = RouteBuilder.DrivingLine(GameplayScene.City, route) });
        GameConsole.Log($"demo: driving route {game.localLevel + 1} in vehicle {game.carIndex + 1}");
    }

    protected override void Update()
    {
        if (pilot == null || vehicle == null || !pilot.Finished || vehicle.SpeedKmh > 0.5f) return;
        GameConsole.Log($"demo: route driven in {Time.time:F0} s of game time");
        pilot = null;
        Application.Quit();
    }
}
