/*
 * Tests scoring first on plain figures through StopScore.Judge, then over a whole trip of two
 * stops. The trip test creates the scorer and the table before the route starts, parks in each bay
 * in turn, and follows the points into the result, the table and the store. Scorer ties the best
 * trip to route 3 and bus 0, the key that the final checks read back.
 */
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Storage;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.popups;

namespace Kerbside.Tests.gameplay;

/// <summary>Every stop's figures and stars, the trip's table, and the best trip kept per route and bus.</summary>
public class StopScoreTests : BayFixture
{
    // metres off centre, degrees, seconds from 30 m out, knocks: points and stars
    [Theory]
    [InlineData(0f, 0f, 10f, 0, 100, 3)]
    [InlineData(0.1f, 1f, 15f, 0, 86, 3)]
    [InlineData(0.25f, 0f, 20f, 0, 80, 3)]
    [InlineData(0.25f, 0f, 30f, 0, 80, 3)]
    [InlineData(0.25f, 0f, 32f, 0, 79, 2)]
    [InlineData(0f, 0f, 20f, 1, 75, 2)]
    [InlineData(0.2f, 2f, 50f, 0, 62, 2)]
    [InlineData(0f, 7.5f, 0f, 0, 55, 2)]
    [InlineData(0.3f, 3f, 30f, 1, 33, 1)]
    [InlineData(0.5f, 5f, 90f, 3, StopScore.MinPoints, 1)]
    public void Points_fall_with_each_figure_and_fixed_thresholds_give_the_stars(float metres, float degrees, float seconds, int knocks, int points, int stars)
    {
        // The sideways offset goes in negative and must come out as a positive OffCentre. The 0.3
        // m along the bay costs nothing, as the first row still earns 100 points.
        var score = StopScore.Judge(2, new BayOffset(0.3f, -metres, degrees, 0.4f), seconds, knocks);
        // The rows close in on the three-star limit from both sides: 80 points give three stars,
        // 79 give two.
        Assert.Equal((points, stars), (score.Points, score.Stars));
        Assert.Equal((2, metres, degrees, 0.4f, knocks), (score.Stop, score.OffCentre, score.Degrees, score.KerbGap, score.Knocks));
    }

    StopScorer Scorer() => new GameObject("StopScorer").AddComponent(new StopScorer
    {
        readBest = () => GameData.Instance.GetBestTrip(3, 0),
        writeBest = best => GameData.Instance.SetBestTrip(3, 0, best),
    });

    void DriveToNextBay()
    {
        // Waits up to 1800 frames for the second bay to be in play and the bus's TimeBody to be on
        // again; the first alone would not show that the bus is released.
        for (int frame = 0; frame < 60 * 30 && !(ParkingManager.Instance == Bays[1] && Bus.GetComponent<TimeBody>()!.enabled); frame++) Step();
        Assert.Same(Bays[1], ParkingManager.Instance);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(999, false, false)]
    [InlineData(0, false, true)]
    public void A_trip_scores_each_stop_as_it_stood_and_keeps_its_best_across_a_restart(int storedBest, bool newBest, bool drivenForMe)
    {
        Build(stops: 2);
        var scorer = Scorer();
        var card = Widgets.Panel(Widgets.Canvas("Popup"), "Card", Colour.Black);
        card.rectTransform.sizeDelta = new Vector2(1400, 900);
        var table = TripScoreTable.Build(card, 200f, Manager);
        // 999 is more than this trip can reach, so that row must leave the stored best alone.
        if (storedBest > 0) GameData.Instance.SetBestTrip(3, 0, storedBest);
        StartRoute();
        if (drivenForMe) TripAssists.Note(TripAssists.DriveForMe);

        // The hit count is set once and never raised again, so the first stop gets both knocks and
        // the second none.
        GlobalConstant.hits = 2;
        Park(Bays[0], offset: 0.3f, degrees: 3f);
        Assert.True(WaitForCompletion(Bays[0]));
        Step();
        var first = Assert.Single(scorer.Stops);
        Assert.Equal(1, first.Stop);
        Assert.Equal(0.3f, first.OffCentre, 0.05f);
        Assert.Equal(3f, first.Degrees, 0.4f);
        Assert.Equal(2, first.Knocks);
        Assert.InRange(first.Seconds, 1f, 2f); // it came within reach as it was put in the bay
        // With one of two stops done there is no trip result yet.
        Assert.Null(scorer.Result);

        DriveToNextBay();
        Park(Bays[1]);
        Assert.True(WaitForCompletion(Bays[1]));
        Step();
        Assert.Equal(2, scorer.Stops.Count);
        Assert.Equal(0, scorer.Stops[1].Knocks); // knocks count from the stop before
        int total = scorer.Stops.Sum(s => s.Points);
        // A trip the game drove is scored but never kept as the best.
        int kept = drivenForMe ? storedBest : Math.Max(total, storedBest);
        // Only the row with nothing stored and the player driving reports a new best; the assisted
        // row keeps 0 whatever its total.
        Assert.Equal(new TripResult(total, kept, newBest), scorer.Result);

        table.gameObject.SetActive(true);
        Step();
        Assert.Equal(2, table.rows.Count(r => r.activeSelf));
        // The cells form one flat list: index 0 is the first row's stop number and index 6 its
        // stars.
        Assert.Equal("1", table.cells[0].text);
        Assert.Equal(StopScoreWords.Stars(first.Stars), table.cells[6].text);
        Assert.Contains($"best: {kept}", table.totals!.text);
        Assert.StartsWith("Fares ", table.totals.text);

        // The store is opened again first, so the best is read from what was written.
        ReopenStore();
        Assert.Equal(kept, GameData.Instance.GetBestTrip(3, 0));
        Assert.Equal(0, GameData.Instance.GetBestTrip(3, 1)); // another bus keeps its own
        Assert.Equal(0, Preferences.GetInt(PrefKey.Of("Stars", 3, 0), 0)); // the level's stars are not these
    }
}
