using System.Diagnostics;
using System.Globalization;
using Kerbside.driving;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.hud;
using Kerbside.shared;

namespace Kerbside.replays;

/// <summary>
/// Watches a recorded trip again. First it plays the recording through, exactly (checking the world as it goes),
/// as fast as the machine allows while a card counts it off, and films every frame of it; then it holds that world
/// still and shows the film: played and paused, from a quarter of the speed to four times, scrubbed along its
/// timeline (a seek is a look-up, the same anywhere in the trip), from behind the bus, the driver's seat, high over
/// the bay or a free camera, with the speed, knocks, stops, fares, the bay's judge and the stop scores as the driver saw them.
/// </summary>
public sealed class ReplayViewer : Behaviour, IFrameDriver
{
    /// <summary>Speeds the viewer plays at, slowest first.</summary>
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];
    /// <summary>How far the back and on buttons go.</summary>
    public const float StepSeconds = 5f;
    /// <summary>How far (metres) below the bus's own chase focus the viewer's chase looks.</summary>
    public const float ChaseDrop = 2.5f;
    /// <summary>Milliseconds of each drawn frame spent playing the recording ahead while it prepares.</summary>
    public const double PrepareBudgetMs = 24;

    public ReplayRun? run;
    public string path = "";
    /// <summary>The viewer's own objects (its camera and page), which the film leaves out and which stay live.</summary>
    public GameObject? own;
    public Camera? lens;
    public FollowCamera? chase;
    public ReplayViewerScreen screen = new();

    EngineRuntime runtime = null!;
    WorldFilm? film;
    readonly List<ReplayReadout> readouts = new();
    readonly List<double> times = new();
    readonly List<string> words = new();
    readonly List<ParkingBayFit> bays = new();
    readonly List<int> scoredAt = new();
    ParkingJudge? judge;
    IReadOnlyList<StopScore> scores = [];
    double startTime, gameTime;
    bool showing;
    Stopwatch? prepared;
    int speed = 2;
    bool playing = true;
    double playhead;
    int shownFrame = -1;
    float shownBetween = -1f;
    int shownScores = -1;
    ReplayView view = ReplayView.Chase;
    float orbitYaw, orbitPitch = 22f, orbitDistance = 22f;
    Vector3 bayAt;
    Quaternion bayFacing = Quaternion.Identity;
    bool bayPlaced;

    /// <summary>Playing the recording through, before the film can be shown.</summary>
    public bool Preparing => !showing;
    public int Frames => film?.Frames ?? 0;
    public double Length => times.Count > 0 ? times[^1] : 0;
    public double Playhead => playhead;
    public float Speed => Speeds[speed];
    public bool Playing => playing;
    public ReplayView View => view;
    public int ShownFrame => shownFrame;

    protected override void Awake()
    {
        runtime = EngineRuntime.Current;
        if (run == null) return;
        run.Attach();
        startTime = runtime.Time.Time;
        judge = GameObject.FindObjectOfType<ParkingJudge>();
        film = new WorldFilm(runtime, Filmed);
        runtime.FrameDriver = this;
        if (screen.title != null) screen.title.text = "Replay · " + ReplayRun.Describe(run.Header);
    }

    bool Filmed(GameObject obj) => own == null || obj.transform.root != own.transform;

    protected override void OnDestroy()
    {
        if (runtime.FrameDriver == this) runtime.FrameDriver = null;
        run?.Detach();
        var ui = InterfaceSystem.For(runtime);
        if (ui.PlayPresses == HoldStill) ui.PlayPresses = null;
        if (runtime.Physics is PhysicsWorld physics) physics.Paused = false;
    }

    /// <summary>While it prepares: plays the recording ahead for most of each drawn frame, then draws.</summary>
    public void Frame(EngineRuntime runtime, float realDeltaSeconds)
    {
        if (showing || run == null)
        {
            runtime.Tick(realDeltaSeconds);
            return;
        }
        var clock = Stopwatch.StartNew();
        prepared ??= Stopwatch.StartNew();
        do
        {
            if (!PlayOne()) break;
        } while (clock.Elapsed.TotalMilliseconds < PrepareBudgetMs && !runtime.App.QuitRequested);
        // The viewer's own camera, looking at the sky, is the one that draws meanwhile: the town is not drawn
        // frame after frame while the trip plays through (a view switched in the trip takes it back otherwise).
        if (lens != null)
        {
            if (!lens.gameObject.activeSelf)
            {
                lens.transform.rotation = Rotations.Euler(80f, 0f, 0f);
                lens.gameObject.SetActive(true);
            }
            lens.enabled = false;
            lens.enabled = true;
        }
        if (screen.progressFill != null) screen.progressFill.fillAmount = run.Frames == 0 ? 1f : run.FramesPlayed / (float)run.Frames;
        if (screen.progressText != null) screen.progressText.text = string.Create(CultureInfo.InvariantCulture, $"Playing the trip through… {100 * run.FramesPlayed / Math.Max(1, run.Frames)}%");
        if (run.Done) BeginShowing();
        runtime.Draw();
    }

    /// <summary>Plays the whole recording through at once (a run without a window, a test) and starts showing it.</summary>
    public void PrepareAll()
    {
        while (!showing && run != null && PlayOne()) { }
        if (!showing && run is { Done: true }) BeginShowing();
    }

    bool PlayOne()
    {
        if (run == null || run.Done) return false;
        int before = run.FramesPlayed;
        run.Step(draw: false);
        if (run.FramesPlayed == before) return false;
        film!.Capture();
        gameTime = runtime.Time.Time - startTime;
        times.Add(gameTime);
        if (StopScorer.Instance is { } scorer)
        {
            scores = scorer.Stops;
            while (scoredAt.Count < scores.Count) scoredAt.Add(readouts.Count);
        }
        readouts.Add(ReplayReadout.Now(judge, TripWatch.Current, words, bays, (float)gameTime));
        return true;
    }

    // The world is done: held still, its physics held, its controls handed nothing; the film takes over the drawing.
    void BeginShowing()
    {
        showing = true;
        GameConsole.Log(string.Create(CultureInfo.InvariantCulture, $"replay: {film?.Frames} frames played through in {prepared?.Elapsed.TotalSeconds ?? 0:0.0} s; the film keeps {film?.Changes} changes of {film?.Objects} objects"));
        runtime.FrameDriver = null;
        run!.Detach();
        foreach (var obj in runtime.AllObjects)
            if (Filmed(obj))
            {
                runtime.Freeze(obj);
                foreach (var source in obj.GetComponents<AudioSource>())
                    if (!obj.CompareTag(SceneNames.MusicTag) && source.isPlaying) source.Stop();
            }
        if (runtime.Physics is PhysicsWorld physics) physics.Paused = true;
        // The trip's own pages stay as they were recorded: hidden, and taking no presses.
        InterfaceSystem.For(runtime).PlayPresses = HoldStill;
        runtime.Time.TimeScale = 1f;
        screen.preparing?.SetActive(false);
        screen.player?.SetActive(true);
        if (screen.timeline != null)
        {
            screen.timeline.maxValue = (float)Length;
            screen.timeline.keyStep = StepSeconds;
            screen.timeline.onValueChanged.AddListener(Scrubbed);
        }
        if (run.Divergence != null && screen.warning != null)
            screen.warning.text = "This build did not drive the recording as it was driven: " + run.Divergence + ".";
        if (chase != null && Bus() is { } bus)
        {
            chase.target = bus.transform;
            // The bus's own chase framing (a long bus is followed from further back), looking a little lower so
            // the bus stands clear of the controls along the foot.
            if (bus.transform.Find(SceneNames.ChaseCamera)?.gameObject.GetComponent<FollowCamera>() is { } own)
            {
                chase.offset = own.offset;
                chase.lookAt = own.lookAt - Vector3.UnitY * ChaseDrop;
            }
        }
        if (lens != null) lens.gameObject.SetActive(true);
        playhead = 0;
        ShowAt(0, snap: true);
    }

    static void HoldStill() { }

    protected override void Update()
    {
        if (!showing) return;
        if (playing)
        {
            playhead += Time.unscaledDeltaTime * Speed;
            if (playhead >= Length)
            {
                playhead = Length;
                playing = false;
            }
        }
        Orbit();
        ShowAt(playhead, snap: false);
    }

    protected override void LateUpdate()
    {
        if (!showing) return;
        Aim();
    }

    // ---- the controls ----

    public void PlayPause()
    {
        if (!showing) return;
        if (!playing && playhead >= Length) playhead = 0;
        playing = !playing;
        ShowAt(playhead, snap: true);
    }

    public void Seek(double seconds)
    {
        if (!showing) return;
        playhead = Math.Clamp(seconds, 0, Length);
        ShowAt(playhead, snap: true);
    }

    public void StepBack() => Seek(playhead - StepSeconds);
    public void StepOn() => Seek(playhead + StepSeconds);
    public void ToStart() => Seek(0);
    public void Slower() => speed = Math.Max(0, speed - 1);
    public void Faster() => speed = Math.Min(Speeds.Length - 1, speed + 1);

    public void NextView()
    {
        view = (ReplayView)(((int)view + 1) % Enum.GetValues<ReplayView>().Length);
        chase?.Snap();
        bayPlaced = false;
        if (view == ReplayView.Free && Bus() is { } bus) orbitYaw = bus.transform.eulerAngles.Y + 180f;
    }

    public void SetView(ReplayView to)
    {
        while (view != to) NextView();
    }

    void Scrubbed(float seconds)
    {
        if (Math.Abs(seconds - playhead) > 1e-3) Seek(seconds);
    }

    // ---- showing a moment ----

    /// <summary>The frame on show at <paramref name="seconds"/> of the trip's game time, and how far on to the next.</summary>
    (int frame, float between) At(double seconds)
    {
        if (times.Count == 0) return (0, 0f);
        int lo = 0, hi = times.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= seconds) lo = mid;
            else hi = mid - 1;
        }
        if (times[lo] > seconds || lo + 1 >= times.Count) return (lo, 0f);
        double span = times[lo + 1] - times[lo];
        return (lo, span > 0 ? (float)((seconds - times[lo]) / span) : 0f);
    }

    void ShowAt(double seconds, bool snap)
    {
        if (film == null) return;
        var (frame, between) = At(seconds);
        if (frame != shownFrame || MathF.Abs(between - shownBetween) > 1e-4f)
        {
            film.Show(frame, between);
            shownFrame = frame;
            shownBetween = between;
        }
        if (snap)
        {
            chase?.Snap();
            bayPlaced = false;
        }
        Readouts(readouts[Math.Min(frame, readouts.Count - 1)], frame);
        if (screen.timeline != null && MathF.Abs(screen.timeline.value - (float)seconds) > 1e-3f) screen.timeline.value = (float)seconds;
    }

    void Readouts(ReplayReadout r, int frame)
    {
        Set(screen.speed, string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(r.SpeedKmh):0} km/h · {r.Gear}"));
        Set(screen.knocks, DeactivateVehicleAtDistance.Label(r.Knocks) + " knocks");
        Set(screen.stops, r.Stops > 0 ? string.Create(CultureInfo.InvariantCulture, $"{r.StopsServed} of {r.Stops} stops") : "");
        Set(screen.fares, string.Create(CultureInfo.InvariantCulture, $"{r.FaresPaid} fares · {r.FaresTotal}"));
        Set(screen.clock, $"{Clock(playhead)} / {Clock(Length)}");
        Set(screen.rate, string.Create(CultureInfo.InvariantCulture, $"×{Speed:0.##}"));
        Set(screen.view, view switch { ReplayView.Chase => "Chase", ReplayView.Driver => "Driver", ReplayView.Bay => "Bay", _ => "Free" });
        if (screen.playIcon != null) screen.playIcon.sprite = playing ? screen.pauseSprite : screen.playSprite;

        if (screen.judge != null && screen.judge.activeSelf != r.JudgeShown) screen.judge.SetActive(r.JudgeShown);
        if (r.JudgeShown)
        {
            for (int i = 0; i < screen.flags.Length; i++)
            {
                var colour = r.Flag(i) ? ParkingJudge.Lit : ParkingJudge.Unlit;
                if (screen.flags[i].color != colour) screen.flags[i].color = colour;
            }
            if (screen.ring != null) screen.ring.fillAmount = r.Ring;
            Set(screen.judgeStatus, r.Status >= 0 ? words[r.Status] : "");
            Set(screen.judgeHint, r.Hint >= 0 ? words[r.Hint] : "");
        }

        int served = 0;
        while (served < scoredAt.Count && scoredAt[served] <= frame) served++;
        if (served == shownScores) return;
        shownScores = served;
        screen.scoresCard?.SetActive(served > 0);
        if (screen.scores != null)
        {
            screen.scores.text = string.Join("\n", scores.Take(served).Select(s => StopScoreWords.Heading(s) + "\n   " + StopScoreWords.Where(s)));
            // The card is as tall as its lines, its top where it stands.
            if (screen.scoresCard?.GetComponent<RectTransform>() is { } card)
                card.sizeDelta = new Vector2(card.sizeDelta.X, ReplayViewerScreen.ScoresTop + TextMetrics.Height(screen.scores, card.sizeDelta.X - 2 * ReplayViewerScreen.ScoresSide) + ReplayViewerScreen.ScoresFoot);
        }
    }

    static void Set(Text? text, string value)
    {
        if (text != null && text.text != value) text.text = value;
    }

    static string Clock(double seconds) => string.Create(CultureInfo.InvariantCulture, $"{(int)(seconds / 60)}:{(int)(seconds % 60):00}");

    // ---- the cameras ----

    static GameObject? Bus() => PlayerBus.Current;

    void Orbit()
    {
        if (view != ReplayView.Free) return;
        float dt = Time.unscaledDeltaTime;
        float turn = (Input.GetBinding(ReplayBindings.OrbitRight) ? 1f : 0f) - (Input.GetBinding(ReplayBindings.OrbitLeft) ? 1f : 0f);
        float zoom = (Input.GetBinding(ReplayBindings.Farther) ? 1f : 0f) - (Input.GetBinding(ReplayBindings.Closer) ? 1f : 0f);
        turn += Input.GetPadAxis(PadAxis.RightX);
        float tilt = -Input.GetPadAxis(PadAxis.RightY);
        if (Input.pointerHeld && !UserInterface.PointerConsumed)
        {
            var d = Input.pointerDelta;
            orbitYaw -= d.X * 0.3f;
            orbitPitch += d.Y * 0.2f;
        }
        orbitYaw -= turn * 90f * dt;
        orbitPitch += tilt * 60f * dt;
        orbitDistance *= MathF.Exp(zoom * dt - Input.scrollWheel * 0.12f);
        orbitPitch = Math.Clamp(orbitPitch, 3f, 85f);
        orbitDistance = Math.Clamp(orbitDistance, 6f, 90f);
    }

    void Aim()
    {
        var bus = Bus();
        if (lens == null || bus == null) return;
        if (chase != null && chase.enabled != (view == ReplayView.Chase)) chase.enabled = view == ReplayView.Chase;
        var cam = lens.transform;
        switch (view)
        {
            case ReplayView.Driver when bus.transform.Find("DriverCamera") is { } seat:
                cam.SetPositionAndRotation(seat.position, seat.rotation);
                break;
            case ReplayView.Bay:
                // Over the bay once the bus is near it, as the game's own bay view; between stops, high over the bus.
                var (at, facing) = BayInView() is { } fit && Vector3.Distance(fit.transform.position, bus.transform.position) <= ActiveBay.Reach
                    ? BayCamera.Framing(fit, bus, null, lens.fieldOfView, lens.aspect)
                    : Overhead(bus.transform);
                bayAt = bayPlaced ? Vector3.Lerp(bayAt, at, 1f - MathF.Exp(-3f * Time.unscaledDeltaTime)) : at;
                bayFacing = bayPlaced ? Quaternion.Slerp(bayFacing, facing, 1f - MathF.Exp(-3f * Time.unscaledDeltaTime)) : facing;
                bayPlaced = true;
                cam.SetPositionAndRotation(bayAt, bayFacing);
                ClearOfFoot(cam, BayInView() is { } near && Vector3.Distance(near.transform.position, bus.transform.position) <= ActiveBay.Reach ? near.Centre : bus.transform.position);
                break;
            case ReplayView.Free:
            case ReplayView.Driver:
                var pivot = bus.transform.position + Vector3.UnitY * 2f;
                var offset = Vector3.Transform(new Vector3(0, 0, orbitDistance), Rotations.Euler(-orbitPitch, orbitYaw, 0f));
                cam.SetPositionAndRotation(pivot + offset, Rotations.LookRotation(pivot - (pivot + offset), Vector3.UnitY));
                break;
        }
    }

    // Pulled back and lowered along its own axes, so that what the view framed (round focus) fits and stands in the
    // middle of the picture above the controls along the foot rather than half under them.
    void ClearOfFoot(Transform cam, Vector3 focus)
    {
        if (lens == null || screen.foot == null) return;
        float height = Math.Max(1, Screen.height);
        float share = Math.Clamp((height - screen.foot.GetScreenRect().Y) / height, 0f, 0.5f);
        if (share <= 0f) return;
        float along = Vector3.Dot(focus - cam.position, cam.forward);
        if (along <= 0f) return;
        float deeper = along / (1f - share), tanV = MathF.Tan(lens.VerticalFieldOfView * 0.5f * Rotations.Deg2Rad);
        cam.position += cam.forward * (along - deeper) - cam.up * (share * tanV * deeper);
    }

    // The bay in play at the frame on show, or the last one the trip had.
    // Well above and behind the bus, looking down on it, below the minimap's marker that hangs over it.
    static (Vector3 At, Quaternion Facing) Overhead(Transform bus)
    {
        var back = bus.forward with { Y = 0f };
        back = back.LengthSquared() > 1e-6f ? -Vector3.Normalize(back) : Vector3.UnitZ;
        var at = bus.position + back * 14f + Vector3.UnitY * 26f;
        return (at, Rotations.LookRotation(bus.position - at, Vector3.UnitY));
    }

    ParkingBayFit? BayInView()
    {
        if (shownFrame < 0 || readouts.Count == 0) return null;
        for (int f = Math.Min(shownFrame, readouts.Count - 1); f >= 0; f--)
            if (readouts[f].Bay >= 0) return bays[readouts[f].Bay];
        return bays.Count > 0 ? bays[0] : null;
    }
}
