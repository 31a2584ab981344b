using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Scenes;
using Kerbside.Engine.Services;
using Kerbside.Engine.Storage;
using Kerbside.Engine.Timing;

namespace Kerbside.Engine.Hosting;

/// <summary>
/// One running engine: objects, clock, routines, scenes and the systems plugged into the frame.
/// The static facades (Time, SceneManager, ...) point at the current one; each test builds its own.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    static EngineRuntime? current;

    public EngineRuntime(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Random = new RandomSource(Options.Seed);
        Objects = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Time);
        DelayedCalls = new DelayedCallScheduler(Time);
        MainThread = new MainThreadQueue(Routines);
        Scenes = new SceneDirector(this);
        if (Options.Headless) CrashReports.GraphicsRenderer ??= "none (a run without a window)";
        current = this;
    }

    public static EngineRuntime Current => current ?? throw new InvalidOperationException("No engine runtime is running.");
    public static EngineRuntime? TryGetCurrent() => current;

    public EngineOptions Options { get; }
    public TimeState Time { get; } = new();
    public ConsoleLog Console { get; } = new();
    public ApplicationState App { get; } = new();
    public RandomSource Random { get; }
    public SceneDirector Scenes { get; }
    public MainThreadQueue MainThread { get; }
    /// <summary>The game's own state for this run (see <see cref="RunState"/>).</summary>
    public RunState State { get; } = new();

    /// <summary>
    /// The player's saved preferences; the host opens the store, tests give each runtime a fresh one. The
    /// settings hear every change of the store in place, and a new store as a change of every setting.
    /// </summary>
    public PreferenceStore? Preferences
    {
        get => preferences;
        set
        {
            if (ReferenceEquals(preferences, value)) return;
            if (preferences != null) preferences.Changed -= OnPreferenceChanged;
            preferences = value;
            if (value != null) value.Changed += OnPreferenceChanged;
            OnPreferenceChanged(null);
        }
    }

    PreferenceStore? preferences;

    // Settings read the current runtime's store, so only its changes are theirs.
    void OnPreferenceChanged(string? key)
    {
        if (current == this) Setting.StoreChanged(key);
    }

    /// <summary>Told of every change an object's look can show, while something films the world.</summary>
    internal IChangeFeed? Changes { get; set; }

    /// <summary>How the game wants its window and drawing; the window host applies it and reports back.</summary>
    public DisplayOptions Display { get; } = new();

    public IInputSystem? Input { get; set; }
    public IPhysicsSystem? Physics { get; set; }
    public IRenderSystem? Renderer { get; set; }

    /// <summary>Runs every frame right after input is polled, before any behaviour runs; the interface dispatches pointer and key presses here.</summary>
    public event Action? AfterInput;

    /// <summary>Runs every frame after LateUpdate and before drawing; engine parts that follow transforms hook in here.</summary>
    public event Action? AfterLateUpdate;

    internal ObjectRegistry Objects { get; }
    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal DelayedCallScheduler DelayedCalls { get; }

    double fixedAccumulator;

    /// <summary>The clock as it stands, fixed steps' leftover included.</summary>
    public ClockState Clock => new(Time.Time, Time.UnscaledTime, Time.FixedTime, Time.FixedSteps, Time.FrameCount, Time.TimeScale, Time.MaximumDeltaTime, fixedAccumulator);

    /// <summary>
    /// Puts the clock at <paramref name="state"/>, as when a recorded stretch of play began. Routines and
    /// delayed calls already waiting keep the wait they had left, so whatever outlives scenes is not hurried or held up.
    /// </summary>
    public void SetClock(ClockState state)
    {
        double scaled = state.Time - Time.Time, real = state.UnscaledTime - Time.UnscaledTime;
        int frames = state.FrameCount - Time.FrameCount;
        Routines.Shift(scaled, real, frames);
        DelayedCalls.Shift(scaled, frames);
        Time.Restore(state);
        fixedAccumulator = state.FixedAccumulator;
    }

    /// <summary>Every live object in creation order.</summary>
    public IReadOnlyList<GameObject> AllObjects => Objects.All;

    /// <summary>
    /// Takes over the host's frames when set: the host hands each frame's real time to it instead of ticking
    /// the runtime once, so a player of recorded frames can run several to a drawn frame, or none.
    /// </summary>
    public IFrameDriver? FrameDriver { get; set; }

    /// <summary>Raised at the start of every frame, once its clock has moved and before input is polled.</summary>
    public event Action? FrameBegun;

    /// <summary>What a host calls once per frame of its own: the frame driver's frame, or one <see cref="Tick(float)"/>.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        if (FrameDriver is { } driver) driver.Frame(this, realDeltaSeconds);
        else Tick(realDeltaSeconds);
    }

    /// <summary>One frame: input, fixed steps, Update, routines and delayed calls, LateUpdate, drawing, end of frame.</summary>
    public void Tick(float realDeltaSeconds) => Tick(realDeltaSeconds, draw: true);

    /// <param name="draw">False runs the frame without drawing it (a recording played ahead of what is shown).</param>
    public void Tick(float realDeltaSeconds, bool draw)
    {
        Time.Advance(realDeltaSeconds);
        FaultGuard.Invoke(FrameBegun, "A frame-start handler");
        Input?.Poll();
        FaultGuard.Invoke(AfterInput, "An after-input handler");

        Lifecycle.RunPendingStarts();
        RunFixedSteps();

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();
        MainThread.Drain();
        Routines.Tick();
        DelayedCalls.Tick();
        Lifecycle.RunLateUpdate();
        FaultGuard.Invoke(AfterLateUpdate, "An after-late-update handler");

        if (draw) Draw();

        Lifecycle.ProcessDestroys();
        Scenes.AdvanceAsync();
        Scenes.ProcessPendingLoad();
    }

    /// <summary>
    /// Holds <paramref name="obj"/> as it is: its behaviours' hooks and routines no longer run and contacts do not
    /// reach it, while it is still drawn and may be posed. A recording shown again holds its world so.
    /// </summary>
    public void Freeze(GameObject obj) => obj.isFrozen = true;

    /// <summary>Draws the world and the interface as they stand, without running a frame.</summary>
    public void Draw()
    {
        if (Renderer == null) return;
        try { Renderer.Render(); }
        catch (Exception e) { FaultGuard.Report("The renderer", e); }
    }

    void RunFixedSteps()
    {
        if (Time.TimeScale <= 0f) return;
        fixedAccumulator += Time.DeltaTime;
        // Never fall further behind than the frame clamp allows, even at high time scales.
        int budget = (int)MathF.Ceiling(Time.MaximumDeltaTime * MathF.Max(1f, Time.TimeScale) / TimeState.FixedStep) + 1;
        while (fixedAccumulator >= TimeState.FixedStep - 1e-6 && budget-- > 0)
        {
            fixedAccumulator -= TimeState.FixedStep;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdate();
                Physics?.Step(TimeState.FixedStep);
            }
            catch (Exception e)
            {
                FaultGuard.Report("The physics step", e);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            Time.FixedTime += TimeState.FixedStep;
            Time.FixedSteps++;
        }
        if (budget <= 0) fixedAccumulator = 0;
    }

    internal void UnloadSceneObjects()
    {
        foreach (var obj in Objects.All)
            if (obj.transform.parent == null && !obj.SurvivesLoads) Lifecycle.MarkDestroyed(obj);
        Lifecycle.ProcessDestroys();
        Physics?.Restart();
    }

    /// <summary>Builds the scene's objects inside a batch that stays open, so none wakes until <see cref="WakeBuiltScene"/>.</summary>
    internal void BuildSceneAsleep(SceneDefinition scene, Scene handle)
    {
        Lifecycle.BeginBatch();
        int first = Objects.All.Count;
        try
        {
            scene.Build();
        }
        catch (Exception e)
        {
            GameConsole.Error($"Building scene '{scene.Name}' failed: {e}");
        }
        finally
        {
            for (int i = first; i < Objects.All.Count; i++) Objects.All[i].scene = handle;
        }
    }

    internal void WakeBuiltScene() => Lifecycle.EndBatch();

    /// <summary>Delivers trigger and contact notifications; the physics system calls these after its step.</summary>
    public void SendTriggerEnter(GameObject target, Collider other) => Lifecycle.SendTrigger(target, HookMask.TriggerEnter, other);
    public void SendTriggerStay(GameObject target, Collider other) => Lifecycle.SendTrigger(target, HookMask.TriggerStay, other);
    public void SendTriggerExit(GameObject target, Collider other) => Lifecycle.SendTrigger(target, HookMask.TriggerExit, other);
    public void SendCollisionEnter(GameObject target, Collision collision) => Lifecycle.SendCollision(target, collision);

    /// <summary>Destroys every object (so single instances let go of themselves), then the systems.</summary>
    /// <summary>Raised as the runtime closes, for the systems that hang off it (sound).</summary>
    public event Action? Disposing;

    public void Dispose()
    {
        FaultGuard.Invoke(Disposing, "A runtime-closing handler");
        foreach (var obj in Objects.All)
            if (obj.transform.parent == null) Lifecycle.MarkDestroyed(obj);
        Lifecycle.ProcessDestroys();
        Routines.StopAll();
        if (current == this) current = null;
        (Physics as IDisposable)?.Dispose();
        (Renderer as IDisposable)?.Dispose();
        Preferences?.Dispose();
    }
}
