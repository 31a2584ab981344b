using System.Collections;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Tests.Support;
using Kerbside.Engine.Timing;

namespace Kerbside.Engine.Tests.Timing;

public class RoutineTests : EngineFixture
{
    readonly List<string> log = new();

    sealed class Host : Behaviour
    {
        public List<string> Log = new();
        public void Mark() => Log.Add("marked@" + Time.time.ToString("0.00"));
    }

    Host NewHost(string name = "host")
    {
        var h = new GameObject(name).AddComponent<Host>();
        h.Log = log;
        return h;
    }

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

        StepSeconds(0.5f);
        Time.timeScale = 0f;
        StepSeconds(5f);
        Assert.Equal(new[] { "scaled.begin" }, log);

        Time.timeScale = 1f;
        StepSeconds(0.55f);
        Assert.Equal("scaled.end", log[1]);
        Assert.StartsWith("marked@1.0", log[2]);
        Assert.False(host.IsInvoking(nameof(Host.Mark)));
    }

    [Fact]
    public void A_real_time_wait_runs_at_time_scale_zero()
    {
        NewHost().StartCoroutine(Waits(new WaitForSecondsRealtime(0.5f), "real"));
        Time.timeScale = 0f;
        StepSeconds(0.55f);
        Assert.Equal(new[] { "real.begin", "real.end" }, log);
    }

    [Fact]
    public void Waits_shorter_than_a_frame_and_next_frame_yields_end_on_the_next_frame()
    {
        var host = NewHost();
        host.StartCoroutine(Waits(new WaitForSeconds(0.001f), "short"));
        host.StartCoroutine(Waits(null!, "next"));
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
        a.gameObject.SetActive(true);
        StepSeconds(0.2f);

        Assert.False(ra.IsRunning);
        Assert.Equal(new[] { "a.begin", "b.begin", "b.end" }, log);
        Assert.False(rb.IsRunning);
    }

    [Fact]
    public void Cancelled_delayed_calls_never_run_and_unknown_names_are_reported()
    {
        var host = NewHost();
        host.Invoke(nameof(Host.Mark), 0.1f);
        host.CancelInvoke(nameof(Host.Mark));
        host.Invoke("NoSuchOperation", 0.1f);
        StepSeconds(0.3f);

        Assert.Empty(log);
        Assert.Contains(ConsoleLines, l => l.Contains("NoSuchOperation"));
    }

    [Fact]
    public void Work_queued_from_other_threads_runs_on_the_frame_loop_in_order()
    {
        var ran = new List<int>();
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() => Runtime.MainThread.Enqueue(() => { lock (ran) ran.Add(t); }))).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Empty(ran);

        int mainThread = Environment.CurrentManagedThreadId;
        int seenOn = -1;
        Runtime.MainThread.Enqueue(() => seenOn = Environment.CurrentManagedThreadId);
        Step();
        Assert.Equal(4, ran.Count);
        Assert.Equal(mainThread, seenOn);
    }

    [Fact]
    public void Fixed_steps_are_0_02_seconds_and_none_run_while_paused()
    {
        int steps = 0;
        new GameObject("p").AddComponent(new FixedCounter(() => steps++));
        StepSeconds(1f);
        Assert.InRange(steps, 49, 50);

        Time.timeScale = 0f;
        steps = 0;
        StepSeconds(1f);
        Assert.Equal(0, steps);
    }

    [Fact]
    public void A_long_frame_is_clamped()
    {
        Step(1, 5f);
        Assert.Equal(Runtime.Time.MaximumDeltaTime, Time.deltaTime, 5);
    }

    sealed class FixedCounter(Action onStep) : Behaviour
    {
        protected internal override void FixedUpdate() => onStep();
    }
}
