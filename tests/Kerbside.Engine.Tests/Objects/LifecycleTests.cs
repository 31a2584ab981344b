/*
 * Pins down when the engine calls a component's hooks and when objects can be found, as they are
 * built, switched on and off, copied from templates and destroyed. Recorders made by Recorder
 * write "label.Hook" lines into one shared log, so a single comparison covers both which hooks ran
 * and their order across objects. Step runs frames, and its second argument is the frame's length
 * in seconds, which decides whether a fixed update falls in it. Tests clear the log after their
 * setup so that only the hooks under test remain. Probe runs a test's own code inside a hook
 * instead.
 */
using Kerbside.Engine.Objects;
using Kerbside.Engine.Tests.Support;

namespace Kerbside.Engine.Tests.Objects;

public class LifecycleTests : EngineFixture
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts with an empty
    /// log.
    /// </summary>
    readonly List<string> log = new();

    HookRecorder Recorder(string label) => new() { Log = log, Label = label };

    [Fact]
    public void A_scene_being_built_wakes_everything_before_any_start_and_starts_before_the_first_update()
    {
        Runtime.Scenes.Register("first", 0, () =>
        {
            var a = new GameObject("a");
            a.AddComponent(Recorder("a"));
            var b = new GameObject("b");
            b.transform.SetParent(a.transform);
            b.AddComponent(Recorder("b"));
            log.Add("built");
        });
        Runtime.Scenes.LoadNow(0);
        Step(1, 0.02f);

        // "built" comes first because hooks wait until the builder returns. Each object then gets
        // Awake and OnEnable together, parent before child, while the later phases each run
        // through all objects before the next begins. The 0.02 s frame is long enough for one
        // fixed step.
        Assert.Equal(new[]
        {
            "built", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable",
            "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
        }, log);
    }

    [Fact]
    public void A_component_added_at_run_time_wakes_at_once_and_starts_on_the_next_frame()
    {
        var go = new GameObject("host");
        Step();
        go.AddComponent(Recorder("late"));
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, log);

        Step(1, 0.001f); // too short for a fixed step
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate" }, log);
    }

    [Fact]
    public void An_object_created_inactive_wakes_when_first_activated_and_disable_enable_follow_activation()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        // The child is active itself but its parent is not, so adding the recorder wakes nothing.
        // Awake then comes once, however often the parent is switched.
        child.AddComponent(Recorder("c"));
        Assert.Empty(log);
        Assert.False(child.activeInHierarchy);

        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.OnDisable", "c.OnEnable" }, log);
    }

    [Fact]
    public void Disabling_a_component_skips_its_updates_and_runs_its_enable_hooks()
    {
        var go = new GameObject("host");
        var r = go.AddComponent(Recorder("r"));
        Step();
        log.Clear();

        r.enabled = false;
        // This frame passes while the recorder is disabled, and must leave no update between the
        // two entries below.
        Step(1, 0.001f);
        r.enabled = true;
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable" }, log);
    }

    [Fact]
    public void Destroy_stops_hooks_at_once_and_removes_the_object_at_the_end_of_the_frame()
    {
        var go = new GameObject("doomed");
        var child = new GameObject("child");
        child.transform.SetParent(go.transform);
        child.AddComponent(Recorder("c"));
        Step();
        log.Clear();

        GameObject.Destroy(go);
        Assert.False(child.GetComponent<HookRecorder>()!.isActiveAndEnabled);
        Assert.Null(GameObject.Find("child"));
        // Lookups already miss the object, but it stays in the runtime's list until the frame
        // ends.
        Assert.Contains(go, Runtime.AllObjects);
        Step(1, 0.001f);

        // Read only after the step, so this fixes the order of the two hooks, not which of them
        // ran inside Destroy itself.
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy" }, log);
        Assert.DoesNotContain(go, Runtime.AllObjects);
        Assert.DoesNotContain(child, Runtime.AllObjects);
    }

    [Fact]
    public void A_template_is_built_whole_before_it_wakes_and_lands_at_the_given_pose()
    {
        string? siblingSeenInAwake = null;
        var template = new Template("bus", () =>
        {
            var root = new GameObject("bus");
            // The probe is added before the door exists, so its Awake can find the door only if
            // waking waits for the whole builder to finish.
            root.AddComponent(new Probe(p => siblingSeenInAwake = p.transform.Find("door")?.name));
            new GameObject("door").transform.SetParent(root.transform);
            return root;
        });

        var copy = GameObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), Rotations.Euler(0, 90, 0));

        Assert.Equal("door", siblingSeenInAwake);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.transform.position);
        Assert.Equal(90f, copy.transform.eulerAngles.Y, 3);
    }

    [Fact]
    public void A_copy_made_ahead_wakes_as_a_fresh_copy_would_and_comes_last_in_lookups()
    {
        int built = 0;
        var template = new Template("stop", () =>
        {
            built++;
            var root = new GameObject("stop");
            var sign = new GameObject("sign");
            sign.transform.SetParent(root.transform);
            sign.AddComponent(Recorder("sign"));   // added first, so it wakes first
            root.AddComponent(Recorder("root"));
            return root;
        });
        GameObject.Instantiate(template, new System.Numerics.Vector3(1, 0, 0), System.Numerics.Quaternion.Identity);
        // A copy of the list, since the log itself is cleared and filled again before the
        // comparison.
        var fresh = log.ToList();
        Assert.Equal(new[] { "sign.Awake", "sign.OnEnable", "root.Awake", "root.OnEnable" }, fresh);
        log.Clear();

        template.Prepare(2);
        Assert.Empty(log);
        Assert.Equal(2, template.PreparedCount);
        // Made after the prepared copies were built but before one is handed out, to show which of
        // those moments sets the order in lookups.
        var madeBetween = new GameObject("between");
        madeBetween.AddComponent(Recorder("between"));
        log.Clear();

        var copy = GameObject.Instantiate(template, new System.Numerics.Vector3(5, 0, 0), System.Numerics.Quaternion.Identity);
        Assert.Equal(fresh, log);
        // One build for the first copy and two for Prepare; the second Instantiate used a prepared
        // copy and built nothing.
        Assert.Equal(3, built);
        Assert.Equal(1, template.PreparedCount);
        Assert.Equal(new System.Numerics.Vector3(5, 0, 0), copy.transform.position);
        // The copy handed out comes after "between" although it was built earlier, and the one
        // still waiting is not found. Within a copy root precedes sign, the reverse of their
        // waking order.
        Assert.Equal(new[] { "root", "sign", "between", "root", "sign" }, GameObject.FindObjectsOfType<HookRecorder>().Select(r => r.Label));

        // A scene change takes the copies left over with it; the next one is built afresh.
        Runtime.Scenes.Register("next", 0, () => { });
        Runtime.Scenes.LoadNow(0);
        Assert.Equal(0, template.PreparedCount);
        GameObject.Instantiate(template);
        Assert.Equal(4, built);

        // Scene after scene, the copies of the ones gone are let go, not kept for ever.
        for (int i = 0; i < 5; i++)
        {
            // Fifteen copies are made over the five rounds and dropped with their scenes, so only
            // the last three may still be held.
            template.Prepare(3);
            Runtime.Scenes.LoadNow(0);
        }
        template.Prepare(3);
        Assert.Equal(3, template.HeldCount);
    }

    [Fact]
    public void Lookups_find_only_active_objects()
    {
        var on = new GameObject("on") { tag = "Player" };
        on.AddComponent(Recorder("on"));
        var off = new GameObject("off") { tag = "Player" };
        off.AddComponent(Recorder("off"));
        off.SetActive(false);

        Assert.Same(on.GetComponent<HookRecorder>(), GameObject.FindObjectOfType<HookRecorder>());
        Assert.Single(GameObject.FindObjectsOfType<HookRecorder>());
        Assert.Same(on, GameObject.FindWithTag("Player"));
        on.SetActive(false);
        Assert.Null(GameObject.FindWithTag("Player"));
    }

    [Fact]
    public void A_hook_that_throws_is_reported_and_the_others_still_run()
    {
        // Made first, so that its throw comes before the good recorder's update, going by the
        // creation order seen in the scene test.
        new GameObject("bad").AddComponent(new Probe(_ => throw new InvalidOperationException("boom"), update: true));
        var good = new GameObject("good").AddComponent(Recorder("g"));
        Step();

        Assert.Contains("g.Update", log);
        Assert.Contains(ConsoleLines, l => l.Contains("boom"));
    }

    /// <summary>
    /// Runs the given action in Awake, or in every Update instead when update is true, never in
    /// both.
    /// </summary>
    sealed class Probe(Action<Probe> onAwake, bool update = false) : Behaviour
    {
        protected internal override void Awake() { if (!update) onAwake(this); }
        protected internal override void Update() { if (update) onAwake(this); }
    }
}
