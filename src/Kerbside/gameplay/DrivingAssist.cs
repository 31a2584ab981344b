using Kerbside.driving;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// Assisted driving and assisted parking, for a player who cannot steer quickly. Driving: the bus keeps to the
/// route's lane and its distance from the car ahead while the throttle asks it to go, stops when it is let go or
/// braked, and waits short of each turn until the player steers towards it; steering harder than that takes the
/// wheel back until it is let go. Parking: once the bus is within a few metres of the bay and lined up with it,
/// it drives in, stops on the mark, and hands back when the stop is done (with assisted driving, it parks at every stop).
/// </summary>
public sealed class DrivingAssist : Behaviour
{
    public MobileInputManager? controls;
    public DriveForMe? driveForMe;
    /// <summary>The driving screen: while it is off (the intro, a page that ends the trip) the assists keep out.</summary>
    public GameObject? drivingScreen;

    /// <summary>Steering this hard is the player taking the wheel; steering this much towards a waiting turn takes it.</summary>
    public const float TakeWheel = 0.35f, TakeTurn = 0.3f;
    /// <summary>Seconds the player's steering must be let go before the lane is kept again.</summary>
    public const float LetGoSeconds = 0.6f;
    /// <summary>A turn asks for the player's word once it is this near along the lane.</summary>
    public const float AskWithinMetres = 45f;
    /// <summary>"Within a few metres": how far short of the mark, and how far to the side, assisted parking takes over.</summary>
    public const float ParkWithinMetres = 14f, ParkAsideMetres = 2.5f;

    TripAutopilot? pilot;
    bool manual;
    float letGo;
    int cornersOfLeg = -1;
    List<(int index, int side)> corners = new();
    int takenTurn = -1;
    bool spentSteer; // the steer that took a turn is not the player taking the wheel
    bool parking;
    int parkingLeg = -1;

    /// <summary>The side of the turn that waits for the player's word (−1 left, 1 right), 0 when none does.</summary>
    public int TurnWaiting { get; private set; }

    /// <summary>What the assist asks of the player now, for the driving screen ("" when nothing).</summary>
    public string Prompt { get; private set; } = "";

    /// <summary>The assist has the bus now (the lane, or the bay).</summary>
    public bool Steering => pilot is { enabled: true } && !(driveForMe?.Driving ?? false);

    protected override void Update()
    {
        bool lane = GameSettings.AssistDriving.Value, park = GameSettings.AssistParking.Value;
        int leg = PilotSeat.ActiveLeg;
        if ((!lane && !park) || driveForMe is { Driving: true } || controls == null || leg < 0
            || drivingScreen is { activeInHierarchy: false } || PlayerBus.Current == null)
        {
            Let(hand: driveForMe is not { Driving: true });
            return;
        }
        pilot ??= PilotSeat.Pilot;
        if (pilot == null) return;
        if (lane) KeepLane(leg, park);
        else Park(leg);
    }

    void KeepLane(int leg, bool parks)
    {
        var bus = PlayerBus.Current!.transform;
        var bay = ParkingManager.Instance!;
        bool inBay = TripAutopilot.InBayZone(bus, bay);
        bool released = bus.gameObject.GetComponent<TimeBody>() is not { enabled: false };
        // The player parks where assisted parking is off, from the bay's street until the stop is done.
        bool playerParks = !parks && (inBay || !released || bay.Score) && !(pilot!.enabled && pilot.Parked);
        float steer = controls!.steer;

        if (spentSteer && MathF.Abs(steer) < 0.1f) spentSteer = false;
        if (!spentSteer && MathF.Abs(steer) > TakeWheel && (TurnWaiting == 0 || MathF.Sign(steer) != TurnWaiting)) (manual, letGo) = (true, 0f);
        else if (manual)
        {
            letGo = MathF.Abs(steer) < 0.1f ? letGo + Time.deltaTime : 0f;
            if (letGo >= LetGoSeconds) manual = false;
        }

        if (manual || playerParks)
        {
            Let(hand: true);
            Prompt = playerParks && !bay.Score ? "Park in the bay" : "";
            return;
        }
        if (!pilot!.enabled || (pilot.Leg != leg && !pilot.Parked)) Take(leg, parking: false);
        if (pilot.InBay && parks) TripAssists.Note(TripAssists.AssistedParking);
        TripAssists.Note(TripAssists.AssistedDriving);
        AskAtTurns(leg, steer);
        Prompt = TurnWaiting != 0 ? (TurnWaiting < 0 ? "Turn left ahead: steer left to take it" : "Turn right ahead: steer right to take it")
            : pilot.mayGo?.Invoke() == false && !pilot.Parked ? "Throttle to go" : "";
    }

    // The next turn of the leg waits, the bus stopping short of it, until the player steers its way.
    void AskAtTurns(int leg, float steer)
    {
        if (cornersOfLeg != leg)
        {
            cornersOfLeg = leg;
            corners = RouteCorners.Find(pilot!.legs[leg]);
            takenTurn = -1;
        }
        TurnWaiting = 0;
        pilot!.stopBefore = -1;
        foreach (var (index, side) in corners)
        {
            if (index + 1 < pilot.Next || index <= takenTurn) continue;
            if (PathTo(index) > AskWithinMetres) break;
            if (MathF.Sign(steer) == side && MathF.Abs(steer) > TakeTurn)
            {
                takenTurn = index;
                spentSteer = true;
                continue;
            }
            TurnWaiting = side;
            pilot.stopBefore = index;
            break;
        }
    }

    float PathTo(int index)
    {
        var line = pilot!.legs[cornersOfLeg];
        var at = PlayerBus.Current!.transform.position;
        float d = 0f;
        var from = at;
        for (int i = Math.Max(pilot.Next, 0); i <= index && i < line.Count; i++)
        {
            d += Vector3.Distance(new Vector3(from.X, 0, from.Z), new Vector3(line[i].X, 0, line[i].Z));
            from = line[i];
        }
        return d;
    }

    // Parking alone: the player drives; within a few metres of the mark the assist lines the bus up and stops.
    void Park(int leg)
    {
        var bay = ParkingManager.Instance!;
        var bus = PlayerBus.Current!;
        if (parking && (leg != parkingLeg || (pilot!.Leg > leg)))
        {
            parking = false;
            Let(hand: true);
        }
        if (!parking && Near(bus.transform, bay) && MathF.Abs(controls!.steer) < TakeWheel)
        {
            parking = true;
            parkingLeg = leg;
            Take(leg, parking: true);
            TripAssists.Note(TripAssists.AssistedParking);
        }
        if (parking && MathF.Abs(controls!.steer) > TakeWheel && !pilot!.Parked)
        {
            parking = false;
            Let(hand: true);
        }
        Prompt = parking && !pilot!.Parked ? "Parking for you: brake to stop" : "";
    }

    /// <summary>The bus is lined up with the bay, nose first, a few metres short of its mark.</summary>
    public static bool Near(Transform bus, ParkingManager bay)
    {
        if (bay.Score || bay.GetComponent<ParkingBayFit>() is not { } fit) return false;
        var ahead = bay.transform.forward;
        var to = fit.ParkedPosition - bus.position;
        float along = Vector3.Dot(to, ahead);
        float aside = MathF.Abs(Vector3.Dot(to, Vector3.Normalize(Vector3.Cross(ahead, Vector3.UnitY))));
        return along > -1f && along < ParkWithinMetres && aside < ParkAsideMetres && Vector3.Dot(bus.forward, ahead) > 0.9f;
    }

    // Driving, the throttle is the player's go; parking, the bus goes in unless braked.
    void Take(int leg, bool parking)
    {
        var player = controls!;
        pilot!.TakeOverAt(leg);
        pilot.mayGo = parking ? () => player.pedal >= 0f && !player.handBrake : () => player.pedal > 0.05f && !player.handBrake;
        pilot.enabled = true;
        player.handsOff = true;
    }

    // The player drives: the pilot lets go and the bus takes the player's inputs as they stand.
    void Let(bool hand)
    {
        TurnWaiting = 0;
        if (pilot is { enabled: true } && !(driveForMe?.Driving ?? false))
        {
            pilot.enabled = false;
            pilot.stopBefore = -1;
            pilot.mayGo = null;
        }
        if (hand && controls != null && !(driveForMe?.Driving ?? false)) controls.handsOff = false;
        if (!hand) return;
        Prompt = "";
    }

    protected override void OnDisable() => Let(hand: true);
}
