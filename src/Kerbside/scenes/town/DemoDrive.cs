using Kerbside.driving;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.replays;
using Kerbside.scenes.city;
using Kerbside.shared;

namespace Kerbside.scenes.town;

/// <summary>
/// The timed demo (--demo): the bus the game picked plays its whole trip by itself among the
/// traffic, parking at every stop, and the game ends once the trip-end popup is up and the last
/// passenger has paid, with one line that sums the trip up. The analogue autopilot drives, or with
/// <see cref="keys"/> the keyboard driver, on the player's own controls.
/// </summary>
public sealed class DemoDrive : Behaviour
{
    /// <summary>When set, the keyboard driver plays the trip by pressing these keys; otherwise the analogue autopilot.</summary>
    public ScriptedInputBackend? keys;

    /// <summary>
    /// A recorded demo played back: the demo's own steps (no fly-in, no tutorial, and, when the autopilot drove,
    /// the trip-start card read and closed) run again as they did, while the bus follows the recording instead of
    /// a pilot; nothing is printed. A keyboard demo's key presses are in the recording itself.
    /// </summary>
    public bool replaying;
    /// <summary>With <see cref="replaying"/>: the recording was driven by the keyboard driver.</summary>
    public bool replayingKeys;

    Behaviour? pilot;
    levelHandler? route;
    GameManager? game;
    int cashBefore;
    bool started, printed;
    bool closedTripStart;

    /// <summary>Seconds the trip-start popup stays up before the demo presses its OK, as a player would.</summary>
    const float ReadSeconds = 1.5f;
    float tripStartShownAt = -1f;

    protected override void Start()
    {
        game = GameManager.Instance;
        if (game == null || game.localLevel < 0 || game.localLevel >= RoutePlanner.RouteCount)
        {
            GameConsole.Warning("--demo drives a route of the gameplay scene; there is none here, so nothing drives.");
            return;
        }
        var vehicle = PlayerBus.Current?.GetComponent<VehiclePhysics>();
        route = game.levels.ElementAtOrDefault(game.localLevel)?.GetComponent<levelHandler>();
        if (vehicle == null || route == null)
        {
            GameConsole.Warning("--demo found no vehicle or route to drive.");
            return;
        }
        // No fly-in and no tutorial: the pilot drives from the first frame.
        GameObject.FindObjectOfType<destroyGameObject>()?.skipCameraMove();
        if (game.toturialPanel is { } tutorial)
        {
            tutorial.SetActive(false);
            GameObject.Destroy(tutorial);
        }
        cashBefore = GameData.Instance.getCash();
        if (TripWatch.Current is { } watch) watch.prefix = "demo";
        TripRecorder.Current?.MarkDemo(byKeys: keys != null);
        started = true;
        if (replaying)
        {
            // The analogue autopilot had the controls; the recording now has the bus.
            if (!replayingKeys && GameObject.FindObjectOfType<MobileInputManager>() is { } held) held.enabled = false;
            return;
        }
        if (vehicle.GetComponent<DeactivateVehicleAtDistance>() is { } counter)
            counter.Knocked += c => GameConsole.Log($"demo: knock {GlobalConstant.hits} at {Time.time:F0} s, against {c.gameObject.name} at {c.transform.position:F0}, the bus at {vehicle.transform.position:F0}");
        if (keys != null)
        {
            pilot = vehicle.gameObject.AddComponent(new KeyboardTripDriver { keys = keys, route = route });
        }
        else
        {
            // The pilot has the controls now.
            var controls = GameObject.FindObjectOfType<MobileInputManager>();
            if (controls != null) controls.enabled = false;
            var plan = RoutePlanner.Plan(GameplayScene.City)[game.localLevel];
            pilot = vehicle.gameObject.AddComponent(new TripAutopilot { legs = RouteBuilder.DrivingLegs(GameplayScene.City, plan), route = route });
        }
        GameConsole.Log($"demo: driving route {game.localLevel + 1} in vehicle {game.carIndex + 1}, {route.levelParking.Length} stops{(keys != null ? ", by keyboard" : "")}");
    }

    protected override void Update()
    {
        if (!started || game == null || route == null) return;
        CloseTripStart();
        // The trip's watch sums it up (the same line its recording keeps); the demo prints it and ends.
        if (printed || replaying || TripWatch.Current is not { Summary: { } line }) return;
        printed = true;
        pilot = null;
        Console.WriteLine(line);
        Application.Quit();
    }

    // The run ended first (--frames ran out, the window closed): the line says how far the trip got.
    protected override void OnDestroy()
    {
        if (pilot == null || printed || replaying || TripWatch.Current is not { } watch) return;
        Console.WriteLine(watch.LineNow(TripOutcome.Completed, unfinished: $"not finished ({pilot})"));
    }

    // The tutorial and the trip-start popup wait for a press: the demo reads them for a moment and
    // presses their one button, as a player would.
    void CloseTripStart()
    {
        if (closedTripStart) return;
        var page = game?.toturialPanel is { activeSelf: true } tutorial ? tutorial : game?.TripStartPopUp is { activeSelf: true } popup ? popup : null;
        if (page == null) return;
        if (tripStartShownAt < 0f) tripStartShownAt = Time.time;
        if (Time.time - tripStartShownAt < ReadSeconds) return;
        tripStartShownAt = -1f;
        // A keyboard demo's OK was a key press, which its recording plays again itself.
        if (replaying && replayingKeys)
        {
            closedTripStart = page == game!.TripStartPopUp;
            return;
        }
        if (keys != null)
        {
            // As a player at the keyboard would: the OK key, which the message's button answers.
            keys.Tap(GameBindings.Confirm.Key);
            closedTripStart = page == game!.TripStartPopUp;
            return;
        }
        page.GetComponentInChildren<Button>()?.onClick.Invoke();
        page.SetActive(false);
        closedTripStart = page == game!.TripStartPopUp;
    }
}
