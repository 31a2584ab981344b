/*
 * Plays bus stops through in simulated frames: passengers spawn, board, ride, get off and pay.
 * Most tests build a route, start it, park in a bay, wait for its completion and then step until
 * the passengers are done. Handler holds the riders and the index of the stop, Manager the fares,
 * and the static GlobalConstant values tell whether boarding is open and how many have sat down.
 * Some tests write the handler's index or lists themselves to begin in the middle of a trip.
 */
using Kerbside.Engine.Animation;
using Kerbside.Engine.Services;
using Kerbside.Engine.Storage;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.scenes.town;

namespace Kerbside.Tests.gameplay;

/// <summary>Who waits, who gets off, who pays, and when the bus may go, with the scene's own stops, bus and passengers.</summary>
public class StopSequenceTests : BayFixture
{
    /// <summary>
    /// Searches the scene on each call, so tests that follow one passenger keep the object they
    /// got.
    /// </summary>
    static passengerMoveAndSite[] Waiting() => GameObject.FindObjectsOfType<passengerMoveAndSite>();

    [Fact]
    public void Every_stop_but_the_terminal_spawns_one_to_four_on_its_own_spawn_points()
    {
        Build(stops: 4);
        StartRoute();
        var counts = new HashSet<int>();
        // Forty seeds at three spawning stops make 120 draws, enough for each count from one to
        // four to turn up in the set compared at the end.
        for (int seed = 0; seed < 40; seed++)
        {
            GameRandom.InitState(seed);
            for (int stop = 1; stop <= 4; stop++)
            {
                // Passengers from earlier rounds stay in the scene, so the new ones are found by
                // leaving out those already there.
                var before = Waiting().Select(p => p.gameObject).ToHashSet();
                int heads = Handler.pasangerOnStop.Count;
                Handler.InstantiatePassanger(stop);
                var added = Waiting().Select(p => p.gameObject).Where(p => !before.Contains(p)).ToList();
                if (stop == 4)
                {
                    Assert.Empty(added);
                    // The last stop adds no entry to the list of head counts, not even a zero.
                    Assert.Equal(heads, Handler.pasangerOnStop.Count);
                    continue;
                }
                Assert.InRange(added.Count, 1, 4);
                Assert.Equal(added.Count, Handler.pasangerOnStop[^1]);
                counts.Add(added.Count);
                // Each stop owns four spawn points in a row and fills them from the first: three
                // passengers at stop 2 stand on positions 4, 5 and 6.
                var own = Handler.positions.Skip(4 * (stop - 1)).Take(added.Count).Select(t => t.position).ToList();
                Assert.Equal(own, added.Select(p => p.transform.position));
                Assert.All(added, p => Assert.Same(Handler, p.GetComponent<passengerMoveAndSite>()!.levelhandler));
            }
        }
        Assert.Equal(new HashSet<int> { 1, 2, 3, 4 }, counts);
    }

    /// <summary>Puts <paramref name="n"/> passengers on board as if they had boarded in that order.</summary>
    List<GameObject> OnBoard(int n)
    {
        var riders = new List<GameObject>();
        for (int i = 0; i < n; i++)
        {
            var p = GameObject.Instantiate(PassengerTemplates.All[i % 4]);
            Handler.passengerSit.Add(p);
            // Riders on board are inactive objects, which lets the tests see somebody get off as
            // the moment the object becomes active again.
            p.SetActive(false);
            riders.Add(p);
        }
        return riders;
    }

    [Theory]
    [InlineData(1, false, 1, 1)]
    [InlineData(2, false, 1, 1)]
    [InlineData(5, false, 1, 4)]
    [InlineData(4, true, 4, 4)]
    [InlineData(1, true, 1, 1)]
    public void The_earliest_boarders_get_off_first_one_second_apart_and_each_pays_once(int n, bool final, int fewest, int most)
    {
        Build(stops: 3);
        StartRoute();
        Park(Bays[0]);
        Assert.True(WaitForCompletion(Bays[0]));
        // Without this the stop's own passengers would board and mix with the riders whose order
        // is checked.
        foreach (var p in Waiting()) GameObject.Destroy(p.gameObject); // nobody boards here
        Step();
        var riders = OnBoard(n);
        // Pointing the index at the last bay makes this the final stop, where the whole load gets
        // off: the rows with final set expect exactly n.
        if (final) Handler.levelparkingIndex = Bays.Length - 1;
        int cashBefore = Preferences.GetInt("cash", 0);

        var shownAt = new float?[n];
        for (int frame = 0; frame < 60 * 18; frame++)
        {
            Step();
            // Notes only the first frame in which a rider is active. Whether it is destroyed is
            // asked first, because riders are removed after walking away.
            for (int i = 0; i < n; i++)
                if (shownAt[i] == null && !riders[i].IsDestroyed && riders[i].activeSelf) shownAt[i] = Time.time;
        }

        int d = shownAt.Count(t => t != null);
        Assert.InRange(d, fewest, most);
        // Those who got off must be the front of the list: if two of five leave, riders 0 and 1
        // have a time and 2 to 4 have none.
        for (int i = 0; i < n; i++) Assert.Equal(i < d, shownAt[i] != null); // the first d, in boarding order
        // The 0.02 s either way leaves room for a gap that is one frame longer or shorter than a
        // second.
        for (int i = 1; i < d; i++) Assert.InRange(shownAt[i]!.Value - shownAt[i - 1]!.Value, 0.98f, 1.02f);
        Assert.Equal(n - d, Handler.passengerSit.Count);
        Assert.All(riders.Take(d), r => Assert.True(r.IsDestroyed)); // walked away and removed
        Assert.Equal(d, Manager.FaresPaid);
        // One fare is between 100 and 499, so two payers bring 200 to 998.
        Assert.InRange(Manager.FaresTotal, 100 * d, 499 * d);
        Assert.Equal(cashBefore + Manager.FaresTotal, Preferences.GetInt("cash", 0));
        // The first d cash tags each show one fare, and their sum must match the total, so no fare
        // is shown twice or left out.
        var shownFares = Manager.cashText.Take(d).Select(t => int.Parse(t.text)).ToList();
        Assert.All(shownFares, f => Assert.InRange(f, 100, 499));
        Assert.Equal(Manager.FaresTotal, shownFares.Sum());
    }

    [Fact]
    public void Each_passenger_getting_off_carries_its_order_in_the_drop()
    {
        Build(stops: 3);
        StartRoute();
        Park(Bays[0]);
        Assert.True(WaitForCompletion(Bays[0]));
        foreach (var p in Waiting()) GameObject.Destroy(p.gameObject);
        // Treated as the final stop, so that all three riders get off and each order number is
        // seen.
        Handler.levelparkingIndex = Bays.Length - 1;
        var riders = OnBoard(3);
        var ids = new int?[3];
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            Step();
            // The number is copied while the component exists, since a rider may be gone before
            // the six seconds are over.
            for (int i = 0; i < 3; i++)
                if (!riders[i].IsDestroyed && riders[i].GetComponent<passengerDrop>() is { } drop) ids[i] = drop.animId;
        }
        Assert.Equal(new int?[] { 0, 1, 2 }, ids);
    }

    [Fact]
    public void A_bay_gone_from_the_scene_leaves_the_bay_in_play_as_it_was()
    {
        Build(stops: 3);
        StartRoute();
        // The bay in play after the start is the one destroyed later; by then another has taken
        // its place, and the removal must not clear that one.
        var done = ParkingManager.Instance!;
        var inPlay = Bays.First(b => b != done);
        inPlay.gameObject.SetActive(true);
        Assert.Same(inPlay, ParkingManager.Instance);
        GameObject.Destroy(done.gameObject);
        Step();
        Assert.Same(inPlay, ParkingManager.Instance);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(16)]
    public void A_passenger_whose_order_is_past_the_cash_tags_pays_without_one(int order)
    {
        // The two orders lie on either side of the tag range. Such a passenger still counts as
        // walking, but no payer is found for its number.
        var walker = new GameObject("Alighting").AddComponent(new passengerDrop { animId = order });
        Assert.True(passengerDrop.AnyWalking);
        Assert.Null(passengerDrop.PayerOf(order));
        GameObject.Destroy(walker.gameObject);
        Step();
        Assert.False(passengerDrop.AnyWalking);
    }

    [Fact]
    public void A_passenger_getting_off_in_another_runtime_is_not_this_ones()
    {
        var walker = new GameObject("Alighting").AddComponent(new passengerDrop { animId = 0 });
        Assert.True(passengerDrop.AnyWalking);
        Assert.Same(walker, passengerDrop.PayerOf(0));

        // From here the static lookups answer for the second runtime, where no passenger was made,
        // although the walker still exists in the first.
        using var other = new Kerbside.Tests.Support.GameFixture();
        Assert.False(passengerDrop.AnyWalking);
        Assert.Null(passengerDrop.PayerOf(0));
    }

    [Fact]
    public void Boarding_closes_and_the_bus_goes_only_when_everyone_spawned_here_has_sat_down()
    {
        Build(stops: 3);
        StartRoute();
        // The head count for stop 1 is taken before parking and is the number that must sit down
        // before the doors close.
        int spawned = Handler.pasangerOnStop[0];
        Park(Bays[0]);
        Assert.True(WaitForCompletion(Bays[0]));
        var recorder = Bus.GetComponent<TimeBody>()!;
        bool opened = false;
        // Boarding is closed before it opens as well, so the loop ends only once it has been seen
        // open and then closed, or after 30 seconds.
        for (int frame = 0; frame < 60 * 30 && !(opened && !GlobalConstant.sitInBus); frame++)
        {
            Step();
            opened |= GlobalConstant.sitInBus;
            if (GlobalConstant.sitInBus) Assert.False(recorder.enabled);
            // While somebody is still missing, boarding may be closed only if it has not opened
            // yet.
            if (GlobalConstant.tempPassangerSit < spawned) Assert.True(!opened || GlobalConstant.sitInBus);
        }
        Assert.True(opened);
        Assert.False(GlobalConstant.sitInBus);
        Assert.Equal(spawned, GlobalConstant.tempPassangerSit);
        Assert.Equal(spawned, Handler.passengerSit.Count);
        Assert.All(Handler.passengerSit, p => Assert.False(p.activeSelf));
        Assert.True(recorder.enabled);
        Assert.False(Bus.GetComponent<Animator>()!.GetBool("isOpen"));
    }

    [Fact]
    public void A_waiting_passenger_faces_the_bus_and_waves_once_it_comes_close()
    {
        Build(stops: 3);
        StartRoute();
        var waiting = Waiting()[0];
        StepSeconds(0.2f);
        var toBus = Vector3.Normalize(Bus.transform.position - waiting.transform.position);
        // The direction is flattened to the ground, and a dot product above 0.95 means facing the
        // bus to within about 18 degrees.
        Assert.True(Vector3.Dot(waiting.transform.forward, new Vector3(toBus.X, 0, toBus.Z)) > 0.95f);
        Assert.False(waiting.GetComponent<Animator>()!.GetBool("waving"));
        Park(Bays[0]);
        StepSeconds(0.2f);
        Assert.True(waiting.GetComponent<Animator>()!.GetBool("waving"));
        // Once the passenger waves, the component that turned it towards the bus is off.
        Assert.False(waiting.GetComponent<lookAt>()!.enabled);
    }

    [Fact]
    public void Switching_a_route_off_before_its_second_stop_takes_its_stop_one_passengers_with_it_even_on_board()
    {
        Build(stops: 3);
        StartRoute();
        Park(Bays[0]);
        Assert.True(WaitForCompletion(Bays[0]));
        // Waits until as many sit in the bus as the list of stop 1 passengers holds, so that the
        // check covers riders and not people on the pavement.
        for (int frame = 0; frame < 60 * 30 && Handler.passengerSit.Count < Handler.temoPassenger.Count; frame++) Step();
        var riders = Handler.passengerSit.ToList();
        Assert.NotEmpty(riders);
        Route.SetActive(false);
        Step();
        Assert.All(riders, r => Assert.True(r.IsDestroyed));
    }

    [Fact]
    public void From_the_second_stop_on_the_stop_one_passengers_ride_with_the_route_for_good()
    {
        Build(stops: 3);
        StartRoute();
        Handler.levelparkingIndex = 1; // stop 1 served
        var riders = OnBoard(2);
        // The riders go into both lists, as people on board and as passengers of stop 1; the
        // second list must be empty once stop 2 is done.
        Handler.temoPassenger.AddRange(riders);
        Bays[0].gameObject.SetActive(false);
        Bays[1].gameObject.SetActive(true);
        Park(Bays[1]);
        Assert.True(WaitForCompletion(Bays[1]));
        StepSeconds(1.1f);
        Assert.Equal(2, Handler.levelparkingIndex);
        Assert.Empty(Handler.temoPassenger);
        Route.SetActive(false);
        Step();
        // One of the two may have got off at this stop, so it is enough that one outlives the
        // route being switched off.
        Assert.Contains(riders, r => !r.IsDestroyed);
    }

    [Fact]
    public void A_template_with_its_own_boarding_path_keeps_it()
    {
        Build(stops: 3);
        StartRoute();
        var own = new[] { new GameObject("own0").transform, new GameObject("own1").transform };
        var walker = Waiting()[0];
        // The path is set before the bus arrives, because a passenger without one is given the
        // bus's own way points at the bay.
        walker.WayPoints = own;
        var other = Waiting().First(w => w != walker);
        Park(Bays[0]);
        StepSeconds(0.3f);
        Assert.Same(own, walker.WayPoints);
        // The same array object is expected, not an equal one.
        Assert.Same(Bus.GetComponent<TimeBody>()!.wp, other.WayPoints);
    }

    [Fact]
    public void A_blocked_boarder_is_put_at_its_next_point_after_ten_seconds_so_the_bus_is_not_held_for_ever()
    {
        Build(stops: 3);
        StartRoute();
        foreach (var w in Waiting()) w.Speed = 0f; // nobody gets anywhere: a wall, the bus, each other
        var blocked = Waiting()[0];
        Park(Bays[0]);
        Assert.True(WaitForCompletion(Bays[0]));
        for (int frame = 0; frame < 60 * 10 && !GlobalConstant.sitInBus; frame++) Step();
        Assert.True(GlobalConstant.sitInBus);
        var start = blocked.transform.position;
        // Measured from the moment boarding opens: after 9.5 s the passenger has not moved, and at
        // 10.5 s it stands on its first way point.
        StepSeconds(9.5f);
        Assert.Equal(start, blocked.transform.position);
        StepSeconds(1f);
        Assert.True(Vector3.Distance(blocked.WayPoints[0].position, blocked.transform.position) < 0.1f);
        // Point by point they all get on, and the bus goes.
        for (int frame = 0; frame < 60 * 70 && GlobalConstant.sitInBus; frame++) Step();
        Assert.False(GlobalConstant.sitInBus);
        Assert.True(Bus.GetComponent<TimeBody>()!.enabled);
    }

    [Fact]
    public void At_the_final_stop_everybody_gets_off_the_first_fare_opens_the_trip_end_popup_and_the_cash_is_stored()
    {
        Build(stops: 2);
        StartRoute();
        Park(Bays[0]);
        Assert.True(WaitForCompletion(Bays[0]));
        // The second bay must be in play and the bus released before it can be parked there; the
        // riders are counted only then.
        for (int frame = 0; frame < 60 * 30 && !(ParkingManager.Instance == Bays[1] && Bus.GetComponent<TimeBody>()!.enabled); frame++) Step();
        int riders = Handler.passengerSit.Count;
        Assert.InRange(riders, 1, 4);
        Manager.levels[3] = Route;
        int cashBefore = Preferences.GetInt("cash", 0);

        Park(Bays[1]);
        Assert.True(WaitForCompletion(Bays[1]));
        int? firstFare = null;
        for (int frame = 0; frame < 60 * 15; frame++)
        {
            Step();
            // Takes the amount on the first tag in the frame where the popup is first seen open,
            // so that fare must already be shown by then.
            if (firstFare == null && Manager.TripEndPopUp!.activeSelf) firstFare = int.Parse(Manager.cashText[0].text);
        }
        Assert.Equal(riders, Handler.PassengersOff);
        Assert.Equal(riders, Manager.FaresPaid);
        Assert.True(Manager.TripEndPopUp!.activeSelf);
        // TempCash stays at the first fare although more may follow, while the stored cash grows
        // by all of them.
        Assert.Equal(firstFare, Manager.TempCash);
        Assert.Equal(cashBefore + Manager.FaresTotal, Preferences.GetInt("cash", 0));
        Assert.False(Route.activeSelf);
        Assert.True(Bus.GetComponent<TimeBody>()!.enabled);
    }
}
