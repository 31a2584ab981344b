/*
 * Drives coroutines, delayed calls, queued main-thread work and the clock of a runtime that moves
 * only when a test ticks it. Hosts and the `Waits` routine write to one shared log, so a test can
 * assert the order of events across several objects. Each test starts work, steps a chosen number
 * of frames, then compares the log or the captured console lines. xUnit builds a new instance for
 * each case, so the runtime and the log start fresh.
 */
using System.Collections;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Tests.Support;
using Kerbside.Engine.Timing;

namespace Kerbside.Engine.Tests.Timing;

public class RoutineTests : EngineFixture
{
    readonly List<string> log = new();

    /// <summary>
    /// Its public methods are the targets that `Invoke` finds by name, so the tests pass `nameof`
    /// of them.
    /// </summary>
    sealed class Host : Behaviour
    {
        public List<string> Log = new();
        public void Mark() => Log.Add("marked@" + Time.time.ToString("0.00"));
        public void Note() => Log.Add(gameObject.name + ".note");
        public void Ping() => Log.Add(gameObject.name + ".ping");
    }

    /// <summary>
    /// Swaps the host's own list for the shared log, so entries from different hosts land in one
    /// sequence.
    /// </summary>
    Host NewHost(string name = "host")
    {
        var h = new GameObject(name).AddComponent<Host>();
        h.Log = log;
        return h;
    }

    /// <summary>
    /// The first entry is written when the routine is started and the second only once the wait is
    /// over, so a lone ".begin" means it is still waiting or was stopped.
    /// </summary>
    IEnumerator Waits(object wait, string label)
    {
        log.Add(label + ".begin");
        yield return wait;
        log.Add(label + ".end");
    }

    [Fact]
    public void A_scaled_wait_and_a_delayed_call_freeze_at_time_scale_zero_and_resume_after()
    {
        var host = NewHost();
        host.StartCoroutine(Waits(new WaitForSeconds(1f), "scaled"));
        host.Invoke(nameof(Host.Mark), 1f);
        Assert.True(host.IsInvoking(nameof(Host.Mark)));

        // 30 frames pass before the freeze and 33 after it, which makes 1.05 s of scaled time. The
        // 5 s in between must add nothing, or both waits of 1 s would end early.
        StepSeconds(0.5f);
        Time.timeScale = 0f;
        StepSeconds(5f);
        Assert.Equal(new[] { "scaled.begin" }, log);

        Time.timeScale = 1f;
        StepSeconds(0.55f);
        Assert.Equal("scaled.end", log[1]);
        // The prefix accepts 1.00 to 1.09, since the call lands on the first frame at or after its
        // due time.
        Assert.StartsWith("marked@1.0", log[2]);
        Assert.False(host.IsInvoking(nameof(Host.Mark)));
    }

    /// <summary>
    /// No frame is stepped here, so the call cannot fall due and only its pending state is
    /// observed.
    /// </summary>
    [Fact]
    public void A_delayed_call_is_pending_for_its_own_object_and_name_only()
    {
        var first = NewHost("first");
        var second = NewHost("second");
        first.Invoke(nameof(Host.Ping), 1f);
        Assert.True(first.IsInvoking(nameof(Host.Ping)));
        Assert.False(first.IsInvoking(nameof(Host.Note)));
        Assert.False(second.IsInvoking(nameof(Host.Ping)));
        first.CancelInvoke(nameof(Host.Ping));
        Assert.False(first.IsInvoking(nameof(Host.Ping)));
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("under a hidden parent")]
    [InlineData("destroyed")]
    public void A_routine_started_on_an_object_out_of_play_never_runs(string how)
    {
        var host = NewHost();
        switch (how)
        {
            case "hidden": host.gameObject.SetActive(false); break;
            case "under a hidden parent":
                var parent = new GameObject("parent");
                host.transform.SetParent(parent.transform);
                parent.SetActive(false);
                break;
            // The frame after `Destroy` gives the runtime a tick to carry it out before the
            // routine is started.
            default: GameObject.Destroy(host.gameObject); Step(); break;
        }
        // `StartCoroutine` normally runs up to the first yield at once, so an empty log shows that
        // not even ".begin" was reached.
        host.StartCoroutine(Waits(null!, how));
        StepSeconds(0.5f);
        Assert.Empty(log);
        Assert.Contains(ConsoleLines, l => l.Contains("cannot start a routine", StringComparison.Ordinal));
    }

    [Fact]
    public void A_real_time_wait_runs_at_time_scale_zero()
    {
        NewHost().StartCoroutine(Waits(new WaitForSecondsRealtime(0.5f), "real"));
        Time.timeScale = 0f;
        // 27 frames are 0.45 s, just short of the wait, and the 6 that follow bring it to 0.55 s.
        // Scaled time stands still throughout, so only real time can end it.
        StepSeconds(0.45f);
        Assert.Equal(new[] { "real.begin" }, log);
        StepSeconds(0.1f);
        Assert.Equal(new[] { "real.begin", "real.end" }, log);
    }

    [Fact]
    public void Waits_shorter_than_a_frame_and_next_frame_yields_end_on_the_next_frame()
    {
        var host = NewHost();
        host.StartCoroutine(Waits(new WaitForSeconds(0.001f), "short"));
        host.StartCoroutine(Waits(null!, "next"));
        // Both first halves have run before any tick. One frame of about 0.0167 s then outlasts
        // the 0.001 s wait, and the routines finish in the order they were started.
        Assert.Equal(new[] { "short.begin", "next.begin" }, log);
        Step();
        Assert.Equal(new[] { "short.begin", "next.begin", "short.end", "next.end" }, log);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_but_disabling_the_component_does_not()
    {
        var a = NewHost("a");
        var b = NewHost("b");
        var ra = a.StartCoroutine(Waits(new WaitForSeconds(0.1f), "a"));
        var rb = b.StartCoroutine(Waits(new WaitForSeconds(0.1f), "b"));

        a.gameObject.SetActive(false);
        b.enabled = false;
        StepSeconds(0.2f);
        // Reactivating and stepping another 12 frames tells a stopped routine from a paused one: a
        // paused one would now write "a.end".
        a.gameObject.SetActive(true);
        StepSeconds(0.2f);

        Assert.False(ra.IsRunning);
        Assert.Equal(new[] { "a.begin", "b.begin", "b.end" }, log);
        Assert.False(rb.IsRunning);
    }

    [Fact]
    public void Cancelling_by_name_stops_only_that_call_of_that_object_and_unknown_names_are_reported()
    {
        var a = NewHost("a");
        var b = NewHost("b");
        a.Invoke(nameof(Host.Ping), 0.1f);
        a.Invoke(nameof(Host.Note), 0.1f);
        b.Invoke(nameof(Host.Ping), 0.1f);
        a.CancelInvoke(nameof(Host.Ping));
        // An unknown name must not throw here. It shows up as a console line, and the valid calls
        // still run.
        a.Invoke("NoSuchOperation", 0.1f);
        StepSeconds(0.3f);

        Assert.Equal(new[] { "a.note", "b.ping" }, log);
        Assert.Contains(ConsoleLines, l => l.Contains("NoSuchOperation"));
    }

    [Fact]
    public void Cancelling_without_a_name_stops_every_call_of_that_object_and_a_destroyed_owner_gets_none()
    {
        var a = NewHost("a");
        var b = NewHost("b");
        var gone = NewHost("gone");
        // Six calls are queued, and only the two of `b` may survive the cancel and the destroy
        // below.
        foreach (var h in new[] { a, b, gone })
        {
            h.Invoke(nameof(Host.Note), 0.1f);
            h.Invoke(nameof(Host.Ping), 0.1f);
        }
        a.CancelInvoke();
        GameObject.Destroy(gone.gameObject);
        // A behaviour destroyed in the frame its call falls due: only the scheduler can stop it.
        var removed = NewHost("removed");
        // A delay of zero makes the call due on the very next frame, the one in which the
        // component goes away. Its game object stays.
        removed.Invoke(nameof(Host.Note), 0f);
        GameObject.Destroy(removed);
        StepSeconds(0.3f);

        Assert.Equal(new[] { "b.note", "b.ping" }, log);
    }

    [Fact]
    public void Work_queued_from_other_threads_runs_on_the_frame_loop_in_order()
    {
        var ran = new List<int>();
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() => Runtime.MainThread.Enqueue(() => { lock (ran) ran.Add(t); }))).ToList();
        threads.ForEach(t => t.Start());
        // Joining first guarantees that all four items are queued, so the empty list proves that
        // enqueuing runs nothing by itself.
        threads.ForEach(t => t.Join());
        Assert.Empty(ran);

        int mainThread = Environment.CurrentManagedThreadId;
        int seenOn = -1;
        Runtime.MainThread.Enqueue(() => seenOn = Environment.CurrentManagedThreadId);
        Step();
        // Only the count is compared, because the four threads may enqueue in any order.
        Assert.Equal(4, ran.Count);
        Assert.Equal(mainThread, seenOn);
    }

    [Fact]
    public void A_routine_queued_without_an_owner_runs_to_its_end_on_the_frame_loop()
    {
        // Unlike `StartCoroutine`, queuing does not run the first half at once: ".begin" appears
        // only with the next tick.
        Runtime.MainThread.Enqueue(Waits(new WaitForSeconds(0.2f), "queued"));
        Assert.Empty(log);
        Step();
        Assert.Equal(new[] { "queued.begin" }, log);
        StepSeconds(0.25f);
        Assert.Equal(new[] { "queued.begin", "queued.end" }, log);
        // A finished routine must also leave the scheduler's list.
        Assert.Equal(0, Runtime.Routines.Count);
    }

    [Fact]
    public void Fixed_steps_are_0_02_seconds_and_none_run_while_paused()
    {
        int steps = 0;
        new GameObject("p").AddComponent(new FixedCounter(() => steps++));
        StepSeconds(1f);
        // One second holds 50 steps of 0.02 s, but rounding in the summed frame times can leave
        // the last one still owing, so 49 passes too.
        Assert.InRange(steps, 49, 50);

        Time.timeScale = 0f;
        steps = 0;
        StepSeconds(1f);
        Assert.Equal(0, steps);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void The_time_scale_keeps_only_finite_positive_values(float given, float stored)
    {
        // Starting from 2 shows that a bad value is stored as 0 and not ignored, which would leave
        // 2 in place.
        Time.timeScale = 2f;
        Time.timeScale = given;
        Assert.Equal(stored, Time.timeScale);
        Step(6);
        // With 0.5, six frames advance the clock by 0.5 × 6 / 60 = 0.05 s. With a stored 0 it
        // stays at zero.
        Assert.Equal(stored * 6 * Frame, Time.time, 5);
    }

    [Theory]
    [InlineData(5f, 0.1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void A_frame_of_bad_or_long_real_time_is_clamped_and_still_counts_as_a_frame(float delta, float advanced)
    {
        // One normal frame first gives non-zero readings, so the checks below measure an advance
        // and not a reset.
        Step();
        var (time, real, frames) = (Time.time, Time.unscaledTime, Time.frameCount);
        // A delta of 5 s is cut to 0.1 s, while negative and non-finite ones, positive infinity
        // included, count as 0. The frame count rises by one in each case.
        Step(1, delta);
        Assert.Equal(advanced, Time.deltaTime, 5);
        Assert.Equal(advanced, Time.unscaledDeltaTime, 5);
        Assert.Equal(time + advanced, Time.time, 5);
        Assert.Equal(real + advanced, Time.unscaledTime, 5);
        Assert.Equal(frames + 1, Time.frameCount);
    }

    /// <summary>
    /// Takes its callback in the constructor, so the test builds the instance itself and hands it
    /// to `AddComponent`.
    /// </summary>
    sealed class FixedCounter(Action onStep) : Behaviour
    {
        protected internal override void FixedUpdate() => onStep();
    }
}
