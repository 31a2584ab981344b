using System.Globalization;
using Kerbside.driving;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Storage;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.popups;
using Kerbside.shared;

namespace Kerbside.replays;

/// <summary>
/// Plays a recorded trip again: puts the clock, the random numbers, the saved progress (a copy in memory, so
/// the player's own is never touched) and the run-wide fields back as they were when it began, then runs its
/// frames with their own time steps, handing in what the controls, the back key and the bus were given and the
/// rewarded videos' outcomes at the moments they came. It checks the world against every check the recording
/// made, and at the end comes to the trip's summary line, which must be the recorded one.
/// </summary>
public sealed class ReplayRun : IFrameDriver
{
    readonly TapeReader tape;
    readonly TapeFrame frame = new();
    EngineRuntime runtime = null!;
    long startSteps;
    VehiclePhysics? bus;
    int stepCursor;
    readonly BusLookup<VehiclePhysics> placed = new(b => b.GetComponent<VehiclePhysics>());
    DriverInput given;
    TripWatch? watch;
    readonly Dictionary<int, Selectable?> controls = new();

    public ReplayRun(ReplayHeader header, ReplayBody body)
    {
        Header = header;
        Body = body;
        tape = body.OpenTape();
    }

    public ReplayHeader Header { get; }
    public ReplayBody Body { get; }

    /// <summary>The player's own saved progress, set aside while the recording plays on its copy.</summary>
    public PreferenceStore? PlayerStore { get; private set; }

    public int FramesPlayed { get; private set; }
    public int Frames => tape.Frames;
    public bool Done { get; private set; }

    /// <summary>The trip's summary line as the playback came to it (at the recording's end).</summary>
    public string? Summary { get; private set; }

    /// <summary>Where the world first stopped matching the recording, in words; null while it matches.</summary>
    public string? Divergence { get; private set; }

    /// <summary>Fixed steps since the trip began.</summary>
    public long Steps => runtime.Time.FixedSteps - startSteps;

    /// <summary>Raised once the last recorded frame has been played.</summary>
    public event Action? Finished;

    /// <summary>
    /// Sets the runtime as the trip found it. Call it first thing in the builder of the scene the trip is played
    /// in, where its recording began: before anything of the scene can read the saved progress or draw a number.
    /// </summary>
    public void Begin(EngineRuntime on)
    {
        runtime = on;
        ReplayRequest.PlayingBack = true;
        PlayerStore = runtime.Preferences;
        runtime.Preferences = PreferenceStore.InMemory(Body.Store);
        RunState.Apply(RunState.Read(new BytesIn(Body.RunState)));
        runtime.SetClock(Body.Clock);
        runtime.Random.Reseed(Body.Seed);
        startSteps = Body.Clock.FixedSteps;
    }

    /// <summary>
    /// Takes the controls of the built, woken scene: its canvases take no presses from the devices (the
    /// recording's come instead; only canvases marked live stay the devices'), nor does the back key, and the
    /// bus takes what the recording gave it.
    /// </summary>
    public void Attach()
    {
        InterfaceSystem.For(runtime).PlayPresses = PlayPresses;
        BackKey.PlayedPress = () => frame.Back;
        AwayPause.PlayedAway = () => frame.Away;
        MobileInputManager.PlayedSteerKeys = () => frame.SteerKeys;
        runtime.AfterLateUpdate += Check;
        runtime.Scenes.AllowLoad = LoadAsked;
        watch = TripWatch.Current;
        if (watch != null) watch.Ended += WatchEnded;
    }

    /// <summary>Lets go of the scene's controls (the playback is over or the scene is going).</summary>
    public void Detach()
    {
        var ui = InterfaceSystem.For(runtime);
        if (ui.PlayPresses == PlayPresses) ui.PlayPresses = null;
        BackKey.PlayedPress = null;
        AwayPause.PlayedAway = null;
        MobileInputManager.PlayedSteerKeys = null;
        runtime.AfterLateUpdate -= Check;
        if (runtime.Scenes.AllowLoad == LoadAsked) runtime.Scenes.AllowLoad = null;
        if (watch != null) watch.Ended -= WatchEnded;
        if (bus != null) bus.Stepping -= Stepping;
        bus = null;
        ReplayRequest.PlayingBack = false;
    }

    /// <summary>Gives the player's own saved progress back to the runtime.</summary>
    public void RestorePlayerStore()
    {
        if (PlayerStore == null) return;
        var copy = runtime.Preferences;
        runtime.Preferences = PlayerStore;
        PlayerStore = null;
        if (!ReferenceEquals(copy, runtime.Preferences)) copy?.Dispose();
    }

    /// <summary>Plays the next recorded frame; false once there are none left.</summary>
    public bool Step(bool draw)
    {
        if (Done) return false;
        if (!tape.Next(frame))
        {
            End();
            return false;
        }
        FollowBus();
        stepCursor = 0;
        runtime.Time.TimeScale = frame.TimeScale;
        foreach (var reward in frame.Rewards)
        {
            var r = reward;
            runtime.MainThread.Enqueue(() =>
            {
                if (r.Failed) Constants.RewardedAdFailedShow(r.Type, r.Amount, r.UserClosed);
                else Constants.RewardedAd(r.Type, r.Amount);
            });
        }
        runtime.Tick(frame.Dt, draw);
        FramesPlayed++;
        if (FramesPlayed >= tape.Frames) End();
        return !Done;
    }

    /// <summary>Plays the whole recording without drawing; for a run without a window.</summary>
    public void PlayToEnd()
    {
        while (Step(draw: false)) { }
    }

    /// <summary>As the host's frame driver: one recorded frame per frame of the host, drawn; quits at the end.</summary>
    public void Frame(EngineRuntime runtime, float realDeltaSeconds)
    {
        if (!Step(draw: runtime.Renderer != null)) runtime.App.Quit(Divergence == null && Summary == Header.Summary ? 0 : 1);
    }

    void FollowBus()
    {
        if (!placed.Refresh()) return;
        if (bus != null) bus.Stepping -= Stepping;
        bus = placed.Value;
        if (bus != null) bus.Stepping += Stepping;
    }

    void Stepping(VehiclePhysics vehicle)
    {
        if (vehicle != bus) return;
        long step = Steps;
        while (stepCursor < frame.Steps.Count && frame.Steps[stepCursor].Step <= step) given = frame.Steps[stepCursor++].Input;
        vehicle.Controls = given;
    }

    void PlayPresses()
    {
        if (frame.Presses.Count == 0) return;
        var ui = InterfaceSystem.For(runtime);
        foreach (var (number, press) in frame.Presses)
        {
            if (!controls.TryGetValue(number, out var control))
            {
                control = ControlPath.Find(tape.Controls[number]);
                // A control that lives only beside the trip (a message of another scene's) may be missing here.
                if (control == null) GameConsole.Log($"replay: the control '{tape.Controls[number]}' is not in this scene; its press is passed over.");
                controls[number] = control;
            }
            if (control != null) ui.Press(control, press);
        }
    }

    void Check()
    {
        if (frame.Check is not { } recorded || Divergence != null) return;
        if (WorldHash.Of(runtime) != recorded) Diverged("the world is not as it was recorded");
    }

    void Diverged(string what)
    {
        Divergence ??= $"at {Clock(Steps)} of the trip (frame {FramesPlayed + 1}, physics step {Steps}) {what}";
        GameConsole.Warning($"replay: {Divergence}.");
    }

    static string Clock(long steps)
    {
        double seconds = steps * TimeState.FixedStep;
        return $"{(int)(seconds / 60)}:{seconds % 60:00.00}".Replace(',', '.');
    }

    bool LastFrame => FramesPlayed + 1 >= tape.Frames;

    void WatchEnded()
    {
        if (watch?.Outcome is not { } outcome) return;
        if (!LastFrame) Diverged($"the trip ended ({TripSummary.Word(outcome)}) {tape.Frames - FramesPlayed - 1} frames before its recording did");
        Summary ??= watch.Summary;
    }

    // The recording ended by leaving the scene: the playback stays in it, with the line it came to.
    bool LoadAsked(SceneDefinition scene)
    {
        if (Summary == null && watch != null)
        {
            if (!LastFrame || Header.Outcome != TripOutcome.Left) Diverged($"the trip left for '{scene.Name}' where its recording did not");
            watch.Finish(TripOutcome.Left);
            Summary ??= watch.Summary;
        }
        return false;
    }

    void End()
    {
        if (Done) return;
        Done = true;
        if (Summary == null && watch != null)
        {
            if (Header.Outcome is TripOutcome.Completed or TripOutcome.Failed or TripOutcome.Left)
                Diverged($"the recording ends ({TripSummary.Word(Header.Outcome)}) but the trip goes on");
            watch.Finish(Header.Outcome == TripOutcome.Quit ? TripOutcome.Quit : Header.Outcome);
            Summary = watch.Summary;
        }
        if (Summary != null && Summary != Header.Summary && Divergence == null)
            Diverged("the trip sums up otherwise than recorded");
        try { Finished?.Invoke(); }
        catch (Exception e) { GameConsole.Error($"A replay-end listener threw: {e}"); }
    }

    /// <summary>The recorded trip in one line for a list: "route 6, bus 2, completed in 1:57".</summary>
    public static string Describe(ReplayHeader h)
    {
        string where = h.InTown ? $"route {h.Route + 1}" : $"yard, {h.Course} course";
        return string.Create(CultureInfo.InvariantCulture, $"{where}, bus {h.Bus + 1}, {TripSummary.Lasted(h.Outcome, h.Seconds)}");
    }
}
