/*
 * Runs whole frames through the engine fixture while something in them misbehaves. The
 * constructor, run afresh for each test, registers a big and a small scene, sets up a counter that
 * outlives scene loads and loads the big one. The theory then arms one fault through Inject, steps
 * ten frames, and checks the console and that the counter still gains one per frame. Two further
 * tests pin when queued work and newly started routines get their turn.
 */
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Tests.Support;

namespace Kerbside.Engine.Tests.Hosting;

/// <summary>Faults a game meets inside a frame: each is logged with where it came from and the frames go on.</summary>
public class FrameFaultTests : EngineFixture
{
    /// <summary>
    /// Sits on an object kept across scene loads, so its count still shows whether Update runs
    /// after a case has changed the scene.
    /// </summary>
    readonly Counter survivor;

    public FrameFaultTests()
    {
        // Eight counters here against none in "small": loading that scene from busy0's Update
        // takes away behaviours while the frame is still updating them.
        Runtime.Scenes.Register("big", 0, () =>
        {
            for (int i = 0; i < 8; i++) new GameObject("busy" + i).AddComponent(new Counter());
        });
        Runtime.Scenes.Register("small", 1, () => _ = new GameObject("alone"));
        var keeper = new GameObject("keeper");
        // Has to come before any load that the counter must survive, including the LoadNow that
        // ends this constructor.
        GameObject.DontDestroyOnLoad(keeper);
        survivor = keeper.AddComponent(new Counter());
        Runtime.Scenes.LoadNow("big");
    }

    public static TheoryData<string> Faults => new()
    {
        "scene-change handler", "async load's completion", "renderer", "physics step", "after-input handler",
        "a smaller scene loaded at once from an Update", "routine", "delayed call", "queued main-thread work",
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_inside_the_frame_is_logged_with_its_source_and_the_frames_go_on(string fault)
    {
        // The text an error line must contain, or null where the case has no exception to report
        // and the log check is skipped.
        string? logged = Inject(fault);

        var thrown = Record.Exception(() => Step(10));

        Assert.Null(thrown);
        if (logged != null) Assert.Contains(ConsoleLines, l => l.StartsWith("Error:") && l.Contains(logged, StringComparison.OrdinalIgnoreCase));
        // Read after the ten frames and compared with one more, so the check does not depend on
        // how many updates went before.
        int updates = survivor.Updates;
        Step();
        Assert.Equal(updates + 1, survivor.Updates);
    }

    string? Inject(string fault)
    {
        // Each case only arms its fault, which must go off later inside Step. An exception thrown
        // here would fail the test, as the call lies outside Record.Exception.
        switch (fault)
        {
            case "scene-change handler":
                Runtime.Scenes.ActiveSceneChanged += (_, _) => throw new InvalidOperationException("handler fault");
                Runtime.Scenes.Load("small");
                return "scene-change handler";
            case "async load's completion":
                Runtime.Scenes.LoadAsync("small").completed += _ => throw new InvalidOperationException("completion fault");
                return "async load's completion";
            case "renderer":
                Runtime.Renderer = new ThrowingRenderer();
                return "renderer";
            case "physics step":
                Runtime.Physics = new ThrowingPhysics();
                return "physics step";
            case "after-input handler":
                Runtime.AfterInput += () => throw new InvalidOperationException("input fault");
                return "after-input handler";
            case "routine":
                survivor.StartCoroutine(Throwing());
                return "routine of";
            case "delayed call":
                // The method is found by name. The delay must run out within the ten frames, or no
                // line is logged and the case fails.
                survivor.Invoke(nameof(Counter.Fail), 0.05f);
                return "Fail threw";
            case "queued main-thread work":
                Runtime.MainThread.Enqueue(() => throw new InvalidOperationException("queued fault"));
                return "queued main-thread work";
            default:
                // Nothing throws here; the hazard is the scene changing in mid-update. A name
                // added to Faults without its own case would also land here and pass without
                // testing its fault.
                GameObject.Find("busy0")!.GetComponent<Counter>()!.OnUpdate = () => Runtime.Scenes.LoadNow("small");
                return null;
        }
    }

    static System.Collections.IEnumerator Throwing()
    {
        // Yielding first puts the throw in a later resume, not in the routine's first step.
        yield return null;
        throw new InvalidOperationException("routine fault");
    }

    [Fact]
    public void A_routine_started_during_a_frame_steps_once_a_frame_from_then_on()
    {
        var frames = new List<int>();
        System.Collections.IEnumerator Counting()
        {
            while (true)
            {
                frames.Add(Kerbside.Engine.Timing.Time.frameCount);
                yield return null;
            }
        }
        // Queued work runs before the frame's routines: the new one must wait for the next frame.
        Runtime.MainThread.Enqueue(Counting());
        Step(3);
        // One entry comes from the frame that starts the routine and one from each of the next
        // two. A second step in the starting frame would give four entries, two with the same
        // frame number.
        Assert.Equal(3, frames.Count);
        Assert.Equal(frames.Count, frames.Distinct().Count());
    }

    [Fact]
    public void Main_thread_work_that_queues_more_work_runs_it_on_the_next_frame()
    {
        int runs = 0;
        void Again()
        {
            // Bounded so that a drain without a bound ends the test instead of hanging it.
            if (++runs < 1000) Runtime.MainThread.Enqueue(Again);
        }
        // Each run queues the next, which waits a frame: one step gives 1 run, three more give 4.
        Runtime.MainThread.Enqueue(Again);

        Step();
        Assert.Equal(1, runs);
        Step(3);
        Assert.Equal(4, runs);
    }

    sealed class Counter : Behaviour
    {
        public int Updates;
        public Action? OnUpdate;

        public void Fail() => throw new InvalidOperationException("delayed fault");

        protected internal override void Update()
        {
            Updates++;
            // Cleared before the call so the hook runs once, even if it throws or sets off another
            // Update. The count goes up first, so a throwing hook does not hide the update.
            var once = OnUpdate;
            OnUpdate = null;
            once?.Invoke();
        }
    }

    /// <summary>
    /// Throws at every call, not just the first, so the frames have to get past the fault
    /// repeatedly.
    /// </summary>
    sealed class ThrowingRenderer : IRenderSystem
    {
        public void Render() => throw new InvalidOperationException("draw fault");
    }

    sealed class ThrowingPhysics : IPhysicsSystem
    {
        public void Step(float deltaTime) => throw new InvalidOperationException("contact callback fault");
    }
}
