using Kerbside.driving;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Services;
using Kerbside.Engine.Storage;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.popups;
using Kerbside.shared;

namespace Kerbside.replays;

/// <summary>
/// Records the trip in play: what it started from (the clock, the random seed, the saved progress and the
/// run-wide fields), then every frame's time step and time scale, each press a control got, the back key, what
/// the bus was given at every physics step that changed it, rewarded videos' outcomes, and a check of the world
/// every 50 physics steps. When the trip ends, fails or is left, the whole is saved to the replays folder.
/// </summary>
public sealed class TripRecorder : Behaviour
{
    /// <summary>Physics steps between two points of the path a ghost follows (a tenth of a second's five).</summary>
    public const int GhostEvery = 10;

    public static TripRecorder? Current { get; private set; }

    EngineRuntime runtime = null!;
    ClockState clock;
    int seed;
    IReadOnlyList<StoredValue> store = [];
    byte[] runState = [];
    string scene = SceneNames.Gameplay;
    string? course;
    ReplayLibrary? library;
    DateTimeOffset startedAt;

    readonly TapeWriter tape = new();
    readonly TapeFrame frame = new();
    readonly List<GhostSample> ghost = new();
    readonly List<long> stops = new();
    bool frameOpen, saved, demo;
    long startSteps, nextCheck = WorldHash.Every, nextGhost;
    VehiclePhysics? bus;
    readonly BusLookup<VehiclePhysics> placed = new(b => b.GetComponent<VehiclePhysics>());
    DriverInput? lastInput;
    TripWatch? watch;
    bool endSeen;

    /// <summary>Where the trip's replay was saved, once it was.</summary>
    public string? SavedAt { get; private set; }

    /// <summary>
    /// Starts recording the scene about to be built: call it first thing in the scene's builder, before anything
    /// of the scene can read the saved progress or draw a random number.
    /// </summary>
    public static TripRecorder Begin(string scene, string? course = null)
    {
        var runtime = EngineRuntime.Current;
        var recorder = new TripRecorder
        {
            runtime = runtime,
            clock = runtime.Clock,
            seed = runtime.Random.BeginStretch(),
            store = runtime.Preferences?.Values() ?? [],
            scene = scene,
            course = course,
            library = ReplayLibrary.OfRunningGame(),
            startedAt = DateTimeOffset.UtcNow,
        };
        var fields = new BytesOut();
        RunState.Write(fields);
        recorder.runState = fields.ToArray();
        recorder.startSteps = runtime.Clock.FixedSteps;
        ReplayRequest.NoteStarted();
        new GameObject("TripRecorder").AddComponent(recorder);
        return recorder;
    }

    /// <summary>The bus drives itself (the demo; by pressing keys, or not): the replay says so, and plays the demo's own steps again.</summary>
    public void MarkDemo(bool byKeys)
    {
        demo = true;
        demoByKeys = byKeys;
    }

    bool demoByKeys;

    /// <summary>The game is closing: the trip in play is saved as it stands.</summary>
    public static void SaveOnClose() => Current?.End(TripOutcome.Quit);

    protected override void Awake()
    {
        Current = this;
        runtime.FrameBegun += OnFrameBegun;
        runtime.AfterLateUpdate += OnFrameEnding;
        runtime.Scenes.Unloading += OnUnloading;
        InterfaceSystem.For(runtime).Pressed += OnPressed;
        BackKey.KeyPressed += OnBack;
        AwayPause.Paused += OnAway;
        MobileInputManager.SteerKeysTouched += OnSteerKeys;
        Constants.RewardTold += OnReward;
    }

    protected override void OnDestroy()
    {
        runtime.FrameBegun -= OnFrameBegun;
        runtime.AfterLateUpdate -= OnFrameEnding;
        runtime.Scenes.Unloading -= OnUnloading;
        InterfaceSystem.For(runtime).Pressed -= OnPressed;
        BackKey.KeyPressed -= OnBack;
        AwayPause.Paused -= OnAway;
        MobileInputManager.SteerKeysTouched -= OnSteerKeys;
        Constants.RewardTold -= OnReward;
        if (bus != null) bus.Stepping -= OnStepping;
        if (watch != null) watch.Ended -= OnTripEnded;
        if (Current == this) Current = null;
    }

    bool Recording => !saved;

    void OnFrameBegun()
    {
        if (!Recording) return;
        if (frameOpen) tape.Write(frame);
        frame.Clear(Time.unscaledDeltaTime, Time.timeScale);
        frameOpen = true;
        FollowBus();
        if (watch == null && TripWatch.Current is { } w)
        {
            watch = w;
            watch.Ended += OnTripEnded;
        }
    }

    // The controls drive whichever bus the level controller placed last.
    void FollowBus()
    {
        if (!placed.Refresh()) return;
        if (bus != null) bus.Stepping -= OnStepping;
        bus = placed.Value;
        if (bus != null) bus.Stepping += OnStepping;
    }

    void OnPressed(Selectable control, ControlPress press)
    {
        if (Recording && frameOpen) frame.Presses.Add((tape.ControlNumber(ControlPath.Of(control)), press));
    }

    void OnBack()
    {
        if (Recording && frameOpen) frame.Back = true;
    }

    void OnAway()
    {
        if (Recording && frameOpen) frame.Away = true;
    }

    void OnSteerKeys()
    {
        if (Recording && frameOpen) frame.SteerKeys = true;
    }

    void OnReward(string type, int amount, bool failed, bool closed)
    {
        if (Recording && frameOpen) frame.Rewards.Add(new RewardCall(type, amount, failed, closed));
    }

    void OnStepping(VehiclePhysics vehicle)
    {
        if (!Recording || !frameOpen || vehicle != bus) return;
        var input = vehicle.Controls;
        if (lastInput == input) return;
        lastInput = input;
        frame.Steps.Add((runtime.Time.FixedSteps - startSteps, input));
    }

    void OnTripEnded() => endSeen = true;

    void OnFrameEnding()
    {
        if (!Recording || !frameOpen) return;
        long steps = runtime.Time.FixedSteps - startSteps;
        if (steps >= nextCheck)
        {
            frame.Check = WorldHash.Of(runtime);
            while (nextCheck <= steps) nextCheck += WorldHash.Every;
        }
        if (steps >= nextGhost && PlayerBus.InPlay is { } inPlay)
        {
            var t = inPlay.transform;
            var forward = t.forward;
            ghost.Add(new GhostSample(steps, t.position, MathF.Atan2(-forward.X, -forward.Z) * Rotations.Rad2Deg));
            while (nextGhost <= steps) nextGhost += GhostEvery;
        }
        if (watch?.Route is { } route)
            while (stops.Count < route.StopsServed) stops.Add(steps);
        if (endSeen && watch?.Outcome is { } outcome) Save(outcome, watch.Summary!);
    }

    void OnUnloading(Scene leaving) => End(TripOutcome.Left);

    void End(TripOutcome outcome)
    {
        if (!Recording || !frameOpen) return;
        var w = watch ?? TripWatch.Current;
        if (w == null)
        {
            saved = true;
            return;
        }
        w.Finish(outcome);
        Save(w.Outcome!.Value, w.Summary!);
    }

    void Save(TripOutcome outcome, string summary)
    {
        if (saved) return;
        saved = true;
        tape.Write(frame);
        frameOpen = false;
        var header = Header(outcome, summary);
        var body = new ReplayBody
        {
            Clock = clock,
            Seed = seed,
            Store = store,
            RunState = runState,
            Tape = tape.ToArray(),
            Frames = tape.Frames,
            Ghost = ghost,
            StopSteps = stops,
        };
        if (library == null)
        {
            GameConsole.Log("This trip's replay is not saved: the saved progress is kept in memory only this session.");
            return;
        }
        try
        {
            SavedAt = library.Save(header, body);
            ReplayRequest.NoteSaved(SavedAt);
        }
        catch (IOException e)
        {
            GameConsole.Warning($"This trip's replay could not be saved in {library.Folder} ({e.Message}).");
        }
    }

    ReplayHeader Header(TripOutcome outcome, string summary)
    {
        var game = GameManager.Instance;
        int vehicle = game?.carIndex ?? GlobalConstant.CarIndex;
        var route = watch?.Route;
        return new ReplayHeader
        {
            GameVersion = BuildVersion.Tag,
            Scene = scene,
            Route = game?.localLevel ?? 0,
            Bus = vehicle,
            Paint = GameData.Instance.getMetrialID(vehicle),
            Course = course,
            Demo = demo,
            DemoByKeys = demoByKeys,
            RecordedAt = startedAt,
            Outcome = outcome,
            Summary = summary,
            Frames = tape.Frames,
            FixedSteps = runtime.Time.FixedSteps - startSteps,
            Seconds = runtime.Time.Time - clock.Time,
            FaresPaid = game?.FaresPaid ?? 0,
            FaresTotal = game?.FaresTotal ?? 0,
            Knocks = GlobalConstant.hits,
            StopsServed = route?.StopsServed ?? 0,
            Stops = route?.levelParking.Length ?? 0,
            Score = course != null ? PlayerBus.Current?.GetComponent<vehicleScript>()?.gems ?? 0
                : StopScorer.Instance?.Result?.Total ?? StopScorer.Instance?.Stops.Sum(s => s.Points) ?? 0,
            Settings = [(GameSettings.ControlType.Label, GameSettings.ControlType.Describe()), (GameSettings.Sensitivity.Label, GameSettings.Sensitivity.Describe())],
        };
    }
}
