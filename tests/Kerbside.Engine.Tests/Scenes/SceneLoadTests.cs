/*
 * Exercises scene loading in its several forms: at the end of the frame, spread over frames, and
 * built on a worker thread to be woken later. The constructor registers three small scenes, loads
 * the first and records every active scene change. Each test then asks for a load, steps the
 * engine and checks which objects exist and which changes were raised.
 */
using Kerbside.Engine.Objects;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.Tests.Support;

namespace Kerbside.Engine.Tests.Scenes;

public class SceneLoadTests : EngineFixture
{
    readonly List<(Scene before, Scene after)> changes = new();

    public SceneLoadTests()
    {
        Runtime.Scenes.Register("first", 0, () =>
        {
            // The child is not marked itself; it survives a load because its parent is.
            var keeper = new GameObject("keeper");
            GameObject.DontDestroyOnLoad(keeper);
            new GameObject("child").transform.SetParent(keeper.transform);
            _ = new GameObject("first-only");
        });
        Runtime.Scenes.Register("Menu", 1, () => _ = new GameObject("menu-only"));
        Runtime.Scenes.Register("gameplay", 2, () => _ = new GameObject("gameplay-only"));
        SceneManager.activeSceneChanged += (before, after) => changes.Add((before, after));
        Runtime.Scenes.LoadNow(0);
        // Drops the change raised by loading the first scene, so each test counts its own loads
        // alone.
        changes.Clear();
    }

    [Fact]
    public void A_single_load_keeps_only_surviving_objects_and_raises_the_change_once()
    {
        var before = SceneManager.GetActiveScene();
        SceneManager.LoadScene("Menu");
        Assert.NotNull(GameObject.Find("first-only")); // not until the end of the frame
        Step();

        Assert.Null(GameObject.Find("first-only"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("child"));
        Assert.NotNull(GameObject.Find("menu-only"));
        var change = Assert.Single(changes);
        Assert.Equal(before, change.before);
        Assert.Equal(("Menu", 1), (change.after.name, change.after.buildIndex));
        Assert.Equal(change.after, SceneManager.GetActiveScene());
    }

    [Fact]
    public void Reloading_the_active_scene_builds_a_fresh_copy()
    {
        SceneManager.LoadScene(2);
        Step();
        var first = GameObject.Find("gameplay-only");
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        Step();
        var second = GameObject.Find("gameplay-only");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // Both entries are the same scene by name; the handle tells the two loaded copies apart.
        Assert.NotEqual(changes[0].after.handle, changes[1].after.handle);
    }

    [Fact]
    public void An_async_load_reports_rising_progress_and_then_done()
    {
        var op = SceneManager.LoadSceneAsync("gameplay");
        var seen = new List<float>();
        // The limit of 20 turns a load that never finishes into a failed assertion instead of an
        // endless loop.
        for (int i = 0; i < 20 && !op.isDone; i++)
        {
            // Read before the step, so the final value of 1 never enters the list and the highest
            // seen can be held to 0.9.
            seen.Add(op.progress);
            Step();
        }

        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.True(seen.Count > 2);
        // Equal to its own sorted copy means progress never fell, though it may stay level between
        // steps.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.InRange(seen.Max(), 0.1f, 0.9f);
        Assert.NotNull(GameObject.Find("gameplay-only"));
        Assert.Single(changes);
    }

    [Fact]
    public void An_unknown_scene_is_reported_and_nothing_changes()
    {
        SceneManager.LoadScene("nowhere");
        var op = SceneManager.LoadSceneAsync("nowhere");
        Step(10);
        Assert.Empty(changes);
        // The operation for an unknown name stays unfinished, so code waiting on isDone alone
        // would wait for ever.
        Assert.False(op.isDone);
        Assert.Contains(ConsoleLines, l => l.Contains("nowhere"));
    }

    [Fact]
    public void A_scene_built_on_a_worker_wakes_only_when_asked_on_the_main_thread()
    {
        var log = new List<string>();
        Runtime.Scenes.Register("woken-later", 3, () => new GameObject("later").AddComponent(new HookRecorder { Log = log }));
        var before = SceneManager.GetActiveScene();

        var worker = new Thread(() => Runtime.Scenes.BuildAsleep(Runtime.Scenes.Find("woken-later")!));
        worker.Start();
        // Joining makes sure the build has ended before this thread looks at its objects.
        worker.Join();
        // The old scene's objects are already gone and the new ones can be found, but no hook has
        // run and no change has been raised.
        Assert.Null(GameObject.Find("first-only"));
        Assert.NotNull(GameObject.Find("later"));
        Assert.Empty(log);
        Assert.Empty(changes);
        // Another build is refused while the one above still waits to be woken.
        Assert.Throws<InvalidOperationException>(() => Runtime.Scenes.BuildAsleep(Runtime.Scenes.Find("Menu")!));

        Runtime.Scenes.WakeBuilt();
        Assert.Equal(["r.Awake", "r.OnEnable"], log);
        var change = Assert.Single(changes);
        Assert.Equal((before, "woken-later"), (change.before, change.after.name));
        Assert.Equal("woken-later", GameObject.Find("later")!.scene.name);
        // Waking uses up the built scene, so a second call has nothing to wake and throws.
        Assert.Throws<InvalidOperationException>(() => Runtime.Scenes.WakeBuilt());
    }
}
