using Kerbside.Engine.Interface;
using Kerbside.gameplay;
using Kerbside.hud;
using Kerbside.Tests.gameplay;

namespace Kerbside.Tests.hud;

/// <summary>The judge shows what the bay sees: one light per flag, a ring that fills over the second, and the navigation from stop 1 on.</summary>
public class ParkingJudgeTests : BayFixture
{
    [Fact]
    public void Each_flag_lights_its_own_mark_and_the_ring_fills_over_the_second_the_bay_waits()
    {
        Build(stops: 3);
        TripHud.Build([Route]);
        StartRoute();
        var judge = GameObject.FindObjectOfType<ParkingJudge>()!;
        Bus.transform.position = new Vector3(-300f, 0.3f, 0f);
        Step(2);
        Assert.False(judge.panel!.activeSelf); // far from the bay, nothing to judge
        Park(Bays[0], offset: 1.5f); // beside the bay: some corners, no end
        StepSeconds(0.3f);
        Assert.True(judge.panel.activeSelf);
        var bay = Bays[0];
        // Same order as the judge's marks: four corners, then front and back. The expected colours
        // come from the bay itself, so this checks the mapping and not which corners are in.
        bool[] held = [bay.t0, bay.t1, bay.t2, bay.t3, bay.tFront, bay.tBack];
        // Without a false flag here, the loop below would say nothing about unlit marks.
        Assert.Contains(false, held);
        for (int i = 0; i < 6; i++) Assert.Equal(held[i] ? ParkingJudge.Lit : ParkingJudge.Unlit, judge.flags[i].color);
        Assert.Equal(0f, judge.ring!.fillAmount);

        Park(bay);
        StepSeconds(0.6f);
        Assert.All(judge.flags, f => Assert.Equal(ParkingJudge.Lit, f.color));
        // At 0.6 s of a one-second wait the ring must be part full; the range leaves room for a
        // wait that began some frames late.
        Assert.InRange(judge.ring.fillAmount, 0.2f, 0.7f);
        Assert.True(WaitForCompletion(bay));
        Step();
        Assert.Equal(1f, judge.ring.fillAmount);
        Assert.Equal("Parked!", judge.status!.text);
    }

    [Fact]
    public void Nose_first_is_said_only_to_a_bus_that_stands_the_wrong_way_round()
    {
        Build(stops: 3);
        TripHud.Build([Route]);
        StartRoute();
        var judge = GameObject.FindObjectOfType<ParkingJudge>()!;
        var bay = Bays[0];
        // Driving in the right way, the bus's nose passes through the back end's volume on its way to the front.
        float length = bay.GetComponent<ParkingBayFit>()!.Length;
        for (float along = length; along >= 0f; along -= 1f)
        {
            Park(bay, along: along);
            Step(3);
            Assert.NotEqual("Nose first!", judge.status!.text);
        }

        // Across the bay, as on the way into a dock, is not the wrong way round.
        Park(bay, along: 8f, degrees: 95f);
        Step(3);
        Assert.NotEqual("Nose first!", judge.status!.text);

        Park(bay, degrees: 180f);
        Step(3);
        Assert.Equal("Nose first!", judge.status!.text);
    }

    [Fact]
    public void A_bus_run_on_past_its_mark_is_told_to_back_up_and_one_short_of_it_to_pull_in()
    {
        Build(stops: 3);
        TripHud.Build([Route]);
        StartRoute();
        var judge = GameObject.FindObjectOfType<ParkingJudge>()!;
        var bay = Bays[0];
        // A negative offset is past the mark, which leaves the front flag off; the positive one
        // below stops short and leaves the back flag off.
        Park(bay, along: -1.6f);
        Step(3);
        Assert.Equal((false, "Back up"), (bay.tFront, judge.status!.text));
        Park(bay, along: 1.6f);
        Step(3);
        Assert.Equal((false, "Pull in"), (bay.tBack, judge.status.text));
    }

    [Fact]
    public void The_navigation_appears_at_the_trip_start_and_names_the_next_stop()
    {
        Build(stops: 3);
        TripHud.Build([Route]);
        StartRoute();
        var nav = Bays[0].mapNav!;
        Assert.False(nav.activeSelf);
        Park(Bays[0]);
        Assert.True(WaitForCompletion(Bays[0]));
        StepSeconds(1.1f);
        Assert.True(nav.activeSelf);
        // Gives up after 1800 frames, so a route that never moves on to the second bay fails at
        // the text asserts instead of hanging.
        for (int frame = 0; frame < 60 * 30 && ParkingManager.Instance != Bays[1]; frame++) Step();
        // One more frame lets the navigation text catch up with the new bay.
        Step();
        var texts = nav.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        Assert.Contains("Next stop · 2 of 3", texts);
        Assert.Contains(texts, t => t.EndsWith(" m", StringComparison.Ordinal));
    }
}
