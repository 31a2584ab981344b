using Kerbside.gameplay;
using Kerbside.player_data;

namespace Kerbside.replays;

/// <summary>
/// Sees a trip end and sums it up, the same way whether it is being driven or played back: complete once the
/// trip-end page is up and the last passenger has walked off and paid, a second after; failed the frame the fail
/// page shows. The demo waits for it and prints its line; a recording ends with it.
/// </summary>
public sealed class TripWatch : Behaviour
{
    /// <summary>Time for the last count-up to store its fare once everybody is off.</summary>
    public const float SettleSeconds = 1f;

    /// <summary>The watch of the trip in play.</summary>
    public static TripWatch? Current { get; private set; }

    /// <summary>The page a finished trip shows: the town's trip-end popup, the yard's course-complete page.</summary>
    public GameObject? endPage;
    public GameObject? failPage;
    /// <summary>The yard's course by name; null in town.</summary>
    public string? course;
    /// <summary>The summary line's first word: "trip", or "demo" when the bus drives itself.</summary>
    public string prefix = "trip";

    int cashBefore;
    levelHandler? route;
    float settledSince = -1f;

    public TripOutcome? Outcome { get; private set; }
    public string? Summary { get; private set; }
    public int CashBefore => cashBefore;

    /// <summary>Raised once, in the frame the trip is seen to end (complete or failed).</summary>
    public event Action? Ended;

    protected override void Awake() => Current = this;

    protected override void Start()
    {
        cashBefore = GameData.Instance.getCash();
        route = course == null ? TripSummary.RouteInPlay() : null;
    }

    /// <summary>The route being driven; null in the yard.</summary>
    public levelHandler? Route => route;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    protected override void LateUpdate()
    {
        if (Outcome != null) return;
        if (failPage is { activeInHierarchy: true })
        {
            Finish(TripOutcome.Failed);
            return;
        }
        bool over = endPage is { activeInHierarchy: true } && (course != null || !passengerDrop.AnyWalking);
        if (!over)
        {
            settledSince = -1f;
            return;
        }
        if (settledSince < 0f) settledSince = Time.time;
        if (Time.time - settledSince < SettleSeconds) return;
        Finish(TripOutcome.Completed);
    }

    /// <summary>The summary line as things stand, were the trip to end now in <paramref name="outcome"/>.</summary>
    public string LineNow(TripOutcome outcome, string? unfinished = null) => TripSummary.Line(prefix, outcome, cashBefore, route, course, unfinished);

    /// <summary>Ends the trip now (also when it is left or the game closes), once.</summary>
    public void Finish(TripOutcome outcome)
    {
        if (Outcome != null) return;
        Outcome = outcome;
        Summary = LineNow(outcome);
        try { Ended?.Invoke(); }
        catch (Exception e) { GameConsole.Error($"A trip-end listener threw: {e}"); }
    }
}
