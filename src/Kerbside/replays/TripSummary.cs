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
    /// <summary>"route 6, 3 of 3 stops served, …, 117 s of game time"; the yard's course in place of the route.</summary>
    /// <param name="route">The route in play, as it was found when the trip began (a route that ends takes itself out).</param>
    public static string Line(string prefix, TripOutcome outcome, int cashBefore, levelHandler? route, string? course)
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
        if (outcome != TripOutcome.Completed) text.Append(Word(outcome)).Append(", ");
        text.Append(CultureInfo.InvariantCulture, $"{game?.FaresPaid ?? 0} fares paid totalling {game?.FaresTotal ?? 0}, ");
        if (outcome != TripOutcome.Completed) text.Append(CultureInfo.InvariantCulture, $"{GlobalConstant.hits} knocks, ");
        text.Append(CultureInfo.InvariantCulture, $"cash {cashBefore} -> {cashAfter}, {Time.time:F0} s of game time");
        return text.ToString();
    }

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
}
