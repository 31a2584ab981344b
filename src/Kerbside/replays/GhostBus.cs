using System.Globalization;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.driving;
using Kerbside.gameplay;
using Kerbside.hud;
using Kerbside.models;
using Kerbside.shared;

namespace Kerbside.replays;

/// <summary>
/// The best kept trip of this route in this bus, driving beside the player: a see-through copy of the bus (no
/// collider, drawn after the solid world) following that trip's recorded path step for step, and at each stop a
/// word of how far ahead of it or behind it the player is. The setting turns it off; without a best trip there is none.
/// </summary>
public sealed class GhostBus : Behaviour
{
    /// <summary>How see-through the ghost is (its colours' alpha).</summary>
    public const float Alpha = 0.35f;
    /// <summary>Nearer the player's bus or the camera than this (metres) the ghost fades, down to <see cref="NearAlpha"/>
    /// where they overlap: drawn after the solids, it would otherwise veil the bus the player is steering.</summary>
    public const float FadeMetres = 20f;
    public const float NearAlpha = 0.06f;
    /// <summary>Seconds the lead or lag stays on the screen after a stop.</summary>
    public const float ShowSeconds = 6f;

    /// <summary>The look of each bus of the fleet, by its number.</summary>
    public Func<int, Template?> modelOf = _ => null;
    /// <summary>Where the lead or lag at each stop is said.</summary>
    public Text? timing;
    public GameObject? timingPanel;

    /// <summary>The player's bus is rolling once it goes faster than this.</summary>
    public const float SetOffKmh = 0.5f;

    Task<(ReplayHeader Header, GhostPath Path, IReadOnlyList<long> Stops)?>? finding;
    double setOff = -1;
    GhostPath? path;
    IReadOnlyList<long> stops = [];
    GameObject? ghost;
    long startSteps;
    int stopsSeen;
    float shownUntil;
    bool toShow;
    levelHandler? route;
    readonly List<Material> materials = new();
    float shownAlpha = Alpha;

    /// <summary>The ghost's look, once it is out; null before, or without a best trip.</summary>
    public GameObject? Look => ghost;

    /// <summary>What the ghost said at the last stop: the player's lead (negative) or lag in seconds.</summary>
    public float? LastBehind { get; private set; }

    protected override void Awake() => startSteps = EngineRuntime().Time.FixedSteps;

    static Engine.Hosting.EngineRuntime EngineRuntime() => Engine.Hosting.EngineRuntime.Current;

    protected override void Start()
    {
        GameSettings.Ghost.Changed += FollowSetting;
        var game = GameManager.Instance;
        route = TripSummary.RouteInPlay();
        if (game == null || route == null || !GameSettings.Ghost.Value) return;
        var library = ReplayLibrary.OfRunningGame();
        if (library == null) return;
        int onRoute = game.localLevel, inBus = game.carIndex;
        // The folder is read on a worker: the first frames of the trip are not held up.
        finding = Task.Run(() => Find(library, onRoute, inBus));
    }

    protected override void OnDestroy() => GameSettings.Ghost.Changed -= FollowSetting;

    static (ReplayHeader, GhostPath, IReadOnlyList<long>)? Find(ReplayLibrary library, int route, int bus)
    {
        try
        {
            if (library.Best(SceneNames.Gameplay, route, bus) is not { } best) return null;
            var (header, body) = ReplayFormat.Read(best.Path);
            return body.Ghost.Count < 2 ? null : (header, new GhostPath(body.Ghost), body.StopSteps);
        }
        catch (ReplayFileException e)
        {
            GameConsole.Log($"The best trip's replay cannot give a ghost: {e.Reason}.");
            return null;
        }
        catch (IOException e)
        {
            GameConsole.Log($"The replays folder could not be read for a ghost ({e.Message}).");
            return null;
        }
    }

    void FollowSetting()
    {
        if (ghost != null) ghost.SetActive(GameSettings.Ghost.Value);
        if (!GameSettings.Ghost.Value) timingPanel?.SetActive(false);
    }

    protected override void Update()
    {
        if (finding is { IsCompleted: true } done)
        {
            finding = null;
            if (done.IsCompletedSuccessfully && done.Result is { } found) Appear(found.Header, found.Path, found.Stops);
        }
        if (path == null || ghost == null) return;
        double step = EngineRuntime().Time.FixedSteps - startSteps;
        // Both set off together: the ghost waits where its trip began until the player's bus rolls.
        if (setOff < 0 && PlayerBus.InPlay?.GetComponent<VehiclePhysics>() is { SpeedKmh: > SetOffKmh }) setOff = step;
        double ghostStep = setOff < 0 ? path.SetOff : path.SetOff + (step - setOff);
        var (position, heading) = path.At(ghostStep);
        ghost.transform.SetPositionAndRotation(position, Rotations.Euler(0f, heading, 0f));
        Fade(position);
        // The best trip was over by now: its bus has gone.
        bool on = GameSettings.Ghost.Value && ghostStep <= path.End + 2 / TimeState.FixedStep;
        if (ghost.activeSelf != on) ghost.SetActive(on);
        Timing(step);
    }

    void Appear(ReplayHeader best, GhostPath found, IReadOnlyList<long> bestStops)
    {
        if (modelOf(best.Bus) is not { } model) return;
        var holder = new GameObject("GhostHolder");
        holder.SetActive(false);
        var look = GameObject.Instantiate(model, holder.transform);
        look.name = "Ghost";
        Strip(look);
        // Its own copies of the materials, the paint the best trip's bus wore: nothing of the town's changes.
        materials.AddRange(SeeThrough(look, BusPaints.Of(best.Bus, best.Paint)));
        // Out from under the switched-off holder only once the stripped parts are gone for good, at the frame's end.
        pendingRelease = look;
        path = found;
        stops = bestStops;
        ghost = holder;
        GameConsole.Log(string.Create(CultureInfo.InvariantCulture, $"The ghost drives the best trip of route {best.Route + 1} in bus {best.Bus + 1}: {best.Seconds:0} s, recorded {best.RecordedAt.ToLocalTime():d MMM HH:mm}."));
    }

    GameObject? pendingRelease;

    protected override void LateUpdate()
    {
        if (pendingRelease == null || ghost == null) return;
        pendingRelease = null;
        ghost.SetActive(GameSettings.Ghost.Value);
    }

    // Only what is drawn stays: no collider to be struck, no body, no lamp, no behaviour.
    static void Strip(GameObject look)
    {
        foreach (var t in look.transform.Descendants().Prepend(look.transform))
            foreach (var c in t.gameObject.GetComponents<Component>())
                if (c is not MeshRenderer && c is not RectTransform) GameObject.Destroy(c);
    }

    static IEnumerable<Material> SeeThrough(GameObject look, Colour paint)
    {
        var copies = new Dictionary<Material, Material>(ReferenceEqualityComparer.Instance);
        foreach (var renderer in look.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var slots = renderer.sharedMaterials;
            for (int i = 0; i < slots.Length; i++)
            {
                if (!copies.TryGetValue(slots[i], out var copy))
                {
                    copy = new Material(slots[i]) { name = slots[i].name + " (ghost)" };
                    copy.color = (slots[i].name == BusModels.Paint ? paint : copy.color).WithAlpha(Alpha);
                    copies[slots[i]] = copy;
                }
                slots[i] = copy;
            }
            renderer.sharedMaterials = slots;
            renderer.isStatic = false;
        }
        return copies.Values;
    }

    /// <summary>How see-through the ghost is drawn at this distance from the player's bus.</summary>
    public static float AlphaAt(float metres)
    {
        // Faster the nearer it is: at a few metres from the lens it is all but gone.
        float far = Math.Clamp(metres / FadeMetres, 0f, 1f);
        return NearAlpha + (Alpha - NearAlpha) * far * far;
    }

    /// <summary>The alpha the ghost is drawn with now.</summary>
    public float ShownAlpha => shownAlpha;

    void Fade(Vector3 position)
    {
        // Near the bus, or near the lens: a ghost a little behind the bus stands between the chase view and it.
        float metres = PlayerBus.InPlay is { } bus ? Vector3.Distance(bus.transform.position, position) : float.MaxValue;
        if (Camera.main is { } lens) metres = MathF.Min(metres, Vector3.Distance(lens.transform.position, position));
        float alpha = AlphaAt(metres);
        if (MathF.Abs(alpha - shownAlpha) < 0.004f) return;
        shownAlpha = alpha;
        foreach (var m in materials) m.color = m.color.WithAlpha(alpha);
    }

    // At each stop the player serves, how far ahead of the best trip (or behind it) they are.
    void Timing(double step)
    {
        if (route != null && route.StopsServed > stopsSeen)
        {
            stopsSeen = route.StopsServed;
            if (stopsSeen <= stops.Count && GameSettings.Ghost.Value && path != null)
            {
                double driven = setOff < 0 ? 0 : step - setOff, best = stops[stopsSeen - 1] - path.SetOff;
                float behind = (float)((driven - best) * TimeState.FixedStep);
                LastBehind = behind;
                if (timing != null) timing.text = Words(behind);
                toShow = true;
            }
        }
        // Said once the trip-start card no longer covers the top of the screen, as the stop's score is.
        if (toShow && !StopScoreCard.TopTaken() && GameSettings.Ghost.Value)
        {
            toShow = false;
            timingPanel?.SetActive(true);
            shownUntil = Time.time + ShowSeconds;
        }
        if (timingPanel is { activeSelf: true } && Time.time > shownUntil) timingPanel.SetActive(false);
    }

    /// <summary>"1.4 s ahead of your best", "2.0 s behind your best", "level with your best".</summary>
    public static string Words(float behind)
    {
        float seconds = MathF.Round(MathF.Abs(behind), 1);
        if (seconds < 0.05f) return "Level with your best trip";
        return string.Create(CultureInfo.InvariantCulture, $"{seconds:0.0} s {(behind < 0 ? "ahead of" : "behind")} your best trip");
    }
}
