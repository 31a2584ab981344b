using Kerbside.player_data;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// Scores every stop the moment its bay completes (<see cref="StopScore"/>): the clock runs from the bus first
/// coming within <see cref="ActiveBay.Reach"/> of the bay, and the knocks are those since the stop before. When
/// the trip's last stop is scored, the trip's score is compared with the best kept for it and kept if higher
/// (unless "Drive for me" drove some of it).
/// Nothing a bay does to complete is changed: this only watches.
/// </summary>
public sealed class StopScorer : Behaviour
{
    public static StopScorer? Instance;

    /// <summary>Reads and writes the best kept for this trip (per route and bus in town, per bus in the lesson).</summary>
    public Func<int>? readBest;
    public Action<int>? writeBest;
    /// <summary>Stops in the trip; 0 takes the route's number of bays.</summary>
    public int tripStops;

    readonly List<StopScore> stops = new();
    ParkingManager? watched;
    bool wasFinished;
    float enteredAt = float.NaN;
    int knocksBefore;
    levelHandler? route;

    /// <summary>This trip's stops so far, in the order served.</summary>
    public IReadOnlyList<StopScore> Stops => stops;
    /// <summary>Set once the trip's last stop is scored.</summary>
    public TripResult? Result { get; private set; }

    public event Action<StopScore>? Scored;
    public event Action<TripResult>? TripEnded;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        // A new route is a new trip; a route that is over goes, but its trip stays to be shown.
        if (levelHandler.Instance is { } next && !ReferenceEquals(route, next))
        {
            route = next;
            stops.Clear();
            Result = null;
            knocksBefore = GlobalConstant.hits;
        }
        var bay = ParkingManager.Instance is { isActiveAndEnabled: true } active ? active : null;
        if (!ReferenceEquals(bay, watched))
        {
            watched = bay;
            wasFinished = bay?.FinisheD ?? false;
            enteredAt = float.NaN;
        }
        if (bay == null) return;
        if (float.IsNaN(enteredAt) && ActiveBay.Near(PlayerBus.InPlay) != null) enteredAt = Time.time;
        if (bay.FinisheD && !wasFinished) Score(bay);
        wasFinished = bay.FinisheD;
    }

    void Score(ParkingManager bay)
    {
        var offset = bay.GetComponent<ParkingBayFit>()?.Offset();
        if (offset == null) return;
        float seconds = float.IsNaN(enteredAt) ? 0f : Time.time - enteredAt;
        int knocks = GlobalConstant.hits - knocksBefore;
        knocksBefore = GlobalConstant.hits;
        // Numbered in the order served: a lesson's bays are all numbered 0, as bays that start no trip.
        var score = StopScore.Judge(stops.Count + 1, offset.Value, seconds, knocks);
        stops.Add(score);
        Scored?.Invoke(score);
        int total = tripStops > 0 ? tripStops : route?.levelParking.Length ?? 0;
        if (total > 0 && stops.Count == total && Result == null) EndTrip();
    }

    void EndTrip()
    {
        int sum = 0;
        foreach (var s in stops) sum += s.Points;
        int best = readBest?.Invoke() ?? 0;
        // A trip the game drove some of is scored, but the best kept is the player's own.
        bool own = !TripAssists.Used.Contains(TripAssists.DriveForMe);
        bool newBest = own && sum > best;
        if (newBest) writeBest?.Invoke(sum);
        Result = new TripResult(sum, newBest ? sum : best, newBest);
        TripEnded?.Invoke(Result.Value);
    }
}
