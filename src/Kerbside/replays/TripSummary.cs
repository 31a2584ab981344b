using System.Globalization;
using Kerbside.gameplay;
using Kerbside.player_data;

namespace Kerbside.replays;

/// <summary>
/// The one line that sums a trip up: the demo prints it at its end, every recording keeps it, and a
/// recording played back must come to the same line.
/// </summary>
public static class TripSummary
{
    /// <summary>"route 6, 3 of 3 stops served, …, 117 s of game time, 0 knocks"; the yard's course in place of the route.</summary>
    /// <param name="route">The route in play, as it was found when the trip began (a route that ends takes itself out).</param>
    /// <param name="unfinished">Why a trip that had not ended is summed up (the run stopped first), said before the knocks.</param>
    public static string Line(string prefix, TripOutcome outcome, int cashBefore, levelHandler? route, string? course, string? unfinished = null)
    {
        var text = new System.Text.StringBuilder(prefix).Append(": ");
        var game = GameManager.Instance;
        int cashAfter = GameData.Instance.getCash();
        if (course != null)
        {
            text.Append(CultureInfo.InvariantCulture, $"yard {course} course in vehicle {(game?.carIndex ?? 0) + 1}, ");
        }
        else
        {
            text.Append(CultureInfo.InvariantCulture, $"route {(game?.localLevel ?? -1) + 1}, ");
            if (route != null)
                text.Append(CultureInfo.InvariantCulture, $"{route.StopsServed} of {route.levelParking.Length} stops served, {route.PassengersOff} passengers off, ");
        }
        text.Append(CultureInfo.InvariantCulture, $"{game?.FaresPaid ?? 0} fares paid totalling {game?.FaresTotal ?? 0}, ");
        text.Append(CultureInfo.InvariantCulture, $"cash {cashBefore} -> {cashAfter}, {Time.time:F0} s of game time, ");
        if (outcome != TripOutcome.Completed) text.Append(Word(outcome)).Append(", ");
        if (unfinished != null) text.Append(unfinished).Append(", ");
        return text.Append(Knocks(GlobalConstant.hits)).ToString();
    }

    /// <summary>The line's end: how many knocks the trip took.</summary>
    public static string Knocks(int hits) => hits == 1 ? "1 knock" : hits.ToString(CultureInfo.InvariantCulture) + " knocks";

    /// <summary>The route the level controller put the bus on, if it is one with stops.</summary>
    public static levelHandler? RouteInPlay()
    {
        var game = GameManager.Instance;
        return game != null && game.localLevel >= 0 && game.localLevel < game.levels.Length ? game.levels[game.localLevel]?.GetComponent<levelHandler>() : null;
    }

    public static string Word(TripOutcome outcome) => outcome switch
    {
        TripOutcome.Completed => "completed",
        TripOutcome.Failed => "failed",
        TripOutcome.Left => "left",
        _ => "closed",
    };

    /// <summary>How the trip ended and when, for a list or a title: "completed in 1:57", "left after 0:40".</summary>
    public static string Lasted(TripOutcome outcome, double seconds) => string.Create(CultureInfo.InvariantCulture,
        $"{Word(outcome)} {(outcome == TripOutcome.Completed ? "in" : "after")} {(int)(seconds / 60)}:{(int)(seconds % 60):00}");
}
