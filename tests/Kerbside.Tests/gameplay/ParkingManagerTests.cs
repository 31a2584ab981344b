/*
 * Checks the life of a parking bay: six flags held for an unbroken second complete it, completion
 * holds the bus and starts the stop sequence, and levelComplete resets it. Setup builds the route
 * and hangs the popup and navigation objects on it before starting. Most tests then write the
 * flags by hand through Hold and HoldFor, while the last one parks a bus and lets its colliders
 * set them. The tests share GlobalConstant.levelNumber and ParkingManager.Instance with the code
 * they check.
 */
using Kerbside.Engine.Animation;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.player_data;

namespace Kerbside.Tests.gameplay;

/// <summary>The bay's watch, its one-second check, what completion does, and its reset.</summary>
public class ParkingManagerTests : BayFixture
{
    GameObject tripStart = null!;
    GameObject nav = null!;

    /// <summary>
    /// The popup and each bay's navigation object are assigned before StartRoute, so they are in
    /// place once the route runs.
    /// </summary>
    void Setup(int stops = 3)
    {
        Build(stops);
        tripStart = Manager.TripStartPopUp = Inactive("TripStart");
        nav = Inactive("RouteNav");
        foreach (var bay in Bays) bay.mapNav = nav;
        StartRoute();
    }

    /// <summary>
    /// Sets all six flags, apart from the one named by except: 0 to 3 are t0 to t3, 4 is the front
    /// and 5 the back. The default of -1 matches none, so all are true.
    /// </summary>
    static void Hold(ParkingManager bay, int except = -1)
    {
        bay.t0 = except != 0;
        bay.t1 = except != 1;
        bay.t2 = except != 2;
        bay.t3 = except != 3;
        bay.tFront = except != 4;
        bay.tBack = except != 5;
    }

    /// <summary>Holds the flags for <paramref name="seconds"/>, set again every frame as the volumes would.</summary>
    void HoldFor(ParkingManager bay, float seconds, int except = -1)
    {
        // Sixty frames make a second, so 0.8 seconds is about 48 frames. It returns early on
        // completion, so the clock then shows when the bay finished and not when the time ran out.
        for (int i = 0; i < seconds * 60; i++)
        {
            Hold(bay, except);
            Step();
            if (bay.FinisheD) return;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Five_of_the_six_flags_never_complete_the_bay(int missing)
    {
        Setup();
        // Three times the second a full set of flags needs, so a late completion would be caught
        // too.
        HoldFor(Bays[0], 3f, except: missing);
        Assert.False(Bays[0].FinisheD);
        Assert.False(Bays[0].isFinish);
    }

    [Fact]
    public void One_unbroken_second_completes_and_leaving_starts_the_second_again()
    {
        Setup();
        var bay = Bays[0];
        HoldFor(bay, 0.8f);
        Assert.False(bay.FinisheD);
        bay.tFront = false; // the front marker slips out for a frame
        // This frame is stepped without Hold, so the bay sees the false flag; HoldFor would have
        // set it true again.
        Step();
        HoldFor(bay, 0.8f);
        Assert.False(bay.FinisheD);
        float start = Time.time;
        HoldFor(bay, 2f);
        Assert.True(bay.FinisheD);
        // About 0.8 of the new second had passed, leaving some 0.2. Had the first 0.8 still
        // counted, the bay would have finished during the second hold.
        Assert.InRange(Time.time - start, 0.15f, 0.3f);
    }

    [Fact]
    public void Completion_opens_the_door_and_holds_the_bus_and_the_stop_sequence_starts_a_second_later()
    {
        Setup();
        var bay = Bays[0];
        // Shown first, so that its being hidden afterwards is the work of the completion.
        Manager.ResetBtn!.SetActive(true);
        HoldFor(bay, 2f);
        Assert.True(bay.FinisheD);
        Assert.True(Bus.GetComponent<Animator>()!.GetBool("isOpen"));
        Assert.False(Bus.GetComponent<TimeBody>()!.enabled);
        Assert.True(Bus.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(Manager.ResetBtn.activeSelf);
        Assert.Same(Bus, bay.BusObj);
        Assert.Equal(0, Handler.levelparkingIndex);
        // 0.95 and then 0.1 seconds bracket the one-second delay: the stop index is still 0 before
        // it and 1 after 1.05 seconds.
        StepSeconds(0.95f);
        Assert.Equal(0, Handler.levelparkingIndex);
        StepSeconds(0.1f);
        Assert.Equal(1, Handler.levelparkingIndex);
    }

    [Fact]
    public void Only_stop_one_starts_a_trip()
    {
        Setup();
        // The 9 is a marker that the trip start must replace with 3, and route 5 is switched on so
        // that there is another route to hide.
        GlobalConstant.levelNumber = 9;
        Levels[5].SetActive(true);
        HoldFor(Bays[0], 2f);
        Assert.Equal(3, GlobalConstant.levelNumber);
        Assert.True(tripStart.activeSelf);
        Assert.All(Levels.Where((_, i) => i != 3), l => Assert.False(l.activeSelf));
        StepSeconds(1.1f);
        Assert.True(nav.activeSelf);

        // The second stop starts nothing. With nobody on board the stop sequence shows bay 2 within seconds.
        tripStart.SetActive(false);
        nav.SetActive(false);
        // Puts the marker back, so that the 9 still there at the end shows the second stop left
        // the number alone.
        GlobalConstant.levelNumber = 9;
        StepSeconds(3f);
        Assert.Same(Bays[1], ParkingManager.Instance);
        HoldFor(Bays[1], 2f);
        StepSeconds(1.1f);
        Assert.True(Bays[1].FinisheD);
        Assert.False(tripStart.activeSelf);
        Assert.False(nav.activeSelf);
        Assert.Equal(9, GlobalConstant.levelNumber);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_first_completion_after_the_scene_loads_never_allows_an_advertisement(int firstStop)
    {
        Setup();
        // No stop sequences here: only the bays' own bookkeeping.
        foreach (var bay in Bays) bay.levelhandler = null;
        // Starts as true, so the later false must have been written by the completion.
        Manager.CanShowAds = true;
        // Puts the chosen stop in place of bay 1; when firstStop is 1 the same bay is simply
        // switched off and on.
        Bays[0].gameObject.SetActive(false);
        Bays[firstStop - 1].gameObject.SetActive(true);
        HoldFor(Bays[firstStop - 1], 2f);
        Assert.False(Manager.CanShowAds);
        Assert.False(Manager.IsFirstTime);

        // A later completion of a stop 1 does.
        StepSeconds(1.1f);
        // Clears the flags and FinisheD, so that with firstStop 1 the same bay can complete a
        // second time.
        Bays[firstStop - 1].levelComplete();
        Bays[firstStop - 1].gameObject.SetActive(false);
        Bays[0].gameObject.SetActive(true);
        HoldFor(Bays[0], 2f);
        Assert.True(Manager.CanShowAds);
    }

    [Fact]
    public void A_bay_that_turned_green_stays_green_when_left_until_it_is_reset()
    {
        Setup();
        var bay = Bays[0];
        var paint = bay.ParkRenderer!.material;
        Assert.Equal(ParkingManager.Unparked, paint.color);
        // 0.3 seconds is enough to turn the bay green but well short of completing it.
        HoldFor(bay, 0.3f);
        Assert.Equal(ParkingManager.Parked, paint.color);
        bay.t2 = false;
        // Half a second with one flag down: isFinish drops while the colour stays, so the paint
        // does not tell whether the bus is in the bay now.
        Step(30);
        Assert.False(bay.isFinish);
        Assert.Equal(ParkingManager.Parked, paint.color);
        bay.levelComplete();
        Assert.Equal(ParkingManager.Unparked, paint.color);
        Assert.False(bay.t0 || bay.t1 || bay.t2 || bay.t3 || bay.tFront || bay.tBack || bay.Score || bay.FinisheD);
    }

    [Fact]
    public void Resetting_a_bay_that_is_not_the_last_leaves_the_navigation_and_the_route_alone()
    {
        Setup();
        nav.SetActive(true);
        Bays[0].levelComplete();
        Assert.True(nav.activeSelf);
        Assert.True(Route.activeSelf);
        Assert.False(Handler.levelComplete);

        // The same call on the same bay, now marked as the last and with the route in slot 3,
        // hides both navigation and route.
        Bays[0].isLast = true;
        Manager.levels[3] = Route;
        Bays[0].levelComplete();
        Assert.False(nav.activeSelf);
        Assert.False(Route.activeSelf);
    }

    [Fact]
    public void A_bus_standing_in_the_bay_sets_the_flags_through_its_own_colliders_and_hides_the_arrows()
    {
        Setup();
        var bay = Bays[0];
        // The arrows are collected before parking, so the references remain usable once the
        // objects are hidden.
        var arrows = bay.gameObject.GetComponentsInChildren<TriggerFrontBack>().Select(t => t.arrow!).ToArray();
        Assert.All(arrows, a => Assert.True(a.activeSelf));
        // No Hold from here on: the flags must come from the bus touching the bay's volumes and
        // stay up long enough to complete it.
        Park(bay);
        StepSeconds(0.3f);
        Assert.True(bay.AllFlags);
        Assert.All(arrows, a => Assert.False(a.activeSelf));
        Assert.True(WaitForCompletion(bay));
    }
}
