using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Ads;

/// <summary>
/// The built-in ad network of one runtime. Loads take time and can fail as the profile says; shows are
/// drawn in the window as overlays; every event is raised on <see cref="AdEventThread"/>. The frame loop
/// drives it (after LateUpdate), so a stepped test clock moves loads and shows along as it does the game.
/// </summary>
public sealed partial class DesktopAdNetwork
{
    static readonly string[] Adapters = ["network 1", "network 2", "network 3", "network 4"];

    static readonly ConditionalWeakTable<EngineRuntime, DesktopAdNetwork> Networks = new();

    public const float StartSeconds = 0.25f;

    readonly EngineRuntime runtime;
    int mainThreadId;
    readonly object gate = new();
    readonly Random random;
    readonly List<PendingLoad> loads = new();
    readonly RecentRecords<AdLoadRecord> loadLog = new();
    readonly ConcurrentQueue<(int frame, Action action)> executor = new();
    readonly List<BannerView> banners = new();
    volatile int frame;
    AdProfile profile = AdProfile.Normal;
    AdRequestConfiguration configuration = new();
    int startsAsked;
    double clock;

    DesktopAdNetwork(EngineRuntime runtime)
    {
        this.runtime = runtime;
        mainThreadId = Environment.CurrentManagedThreadId;
        random = runtime.Options.Seed is int seed ? new Random(seed ^ 0x0AD5) : new Random();
        runtime.AfterLateUpdate += Tick;
    }

    /// <summary>The network of <paramref name="runtime"/>; call it first on the main thread.</summary>
    public static DesktopAdNetwork For(EngineRuntime runtime) => Networks.GetValue(runtime, static rt => new DesktopAdNetwork(rt));

    public AdProfile Profile
    {
        get => profile;
        set => profile = value ?? AdProfile.Normal;
    }

    /// <summary>Draws the spots; the game hands in its own. Without one, plain cards are shown.</summary>
    public IAdCreativeSource Creatives { get; set; } = new PlainAdCreatives();

    public MediationAdapters Mediation { get; } = new();

    /// <summary>The key that closes a full-window ad once it may be closed (the game's back key).</summary>
    public Input.InputBinding? CloseBinding { get; set; }

    /// <summary>Shows close by themselves after their length (no one is there to press close).</summary>
    public bool ClosesByItself => runtime.Options.Headless;

    public bool PauseAppDuringFullScreenAds { get; set; }

    public AdRequestConfiguration Configuration
    {
        get { lock (gate) return configuration; }
        set { lock (gate) configuration = value ?? new AdRequestConfiguration(); }
    }

    /// <summary>How many times the game asked the service to start.</summary>
    public int StartsAsked => Volatile.Read(ref startsAsked);

    /// <summary>The latest loads asked for, oldest first (at most a few hundred).</summary>
    public IReadOnlyList<AdLoadRecord> Loads
    {
        get { lock (gate) return loadLog.ToArray(); }
    }

    internal bool OnMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    internal EngineRuntime Runtime => runtime;

    /// <summary>Starts the service; the callback comes once, on the service's thread.</summary>
    public void Start(Action<AdInitStatus> onComplete)
    {
        Interlocked.Increment(ref startsAsked);
        Schedule(StartSeconds, () => Raise(() => onComplete(new AdInitStatus(Adapters))));
    }

    /// <summary>The main-thread executor: runs <paramref name="action"/> on the main thread during a later frame.</summary>
    public void RunOnMainThread(Action action) => executor.Enqueue((frame, action));

    /// <summary>Raises an event on the service's thread.</summary>
    internal static void Raise(Action handler) => AdEventThread.Post(handler);

    /// <summary>Runs on the main thread: now when already there, else queued for the next frame.</summary>
    internal void OnMain(Action action)
    {
        if (OnMainThread) action();
        else runtime.MainThread.Enqueue(action);
    }

    internal void Schedule(float seconds, Action done)
    {
        lock (gate) loads.Add(new PendingLoad(clock + seconds, done, null));
    }

    /// <summary>Starts a load for <paramref name="owner"/>; any load it still had pending is dropped.</summary>
    internal void Load(object owner, AdFormat format, string unitId, AdRequest request, Action<AdError?> done)
    {
        AdError? error;
        float seconds;
        lock (gate)
        {
            loadLog.Add(new AdLoadRecord(format, unitId, request, Mediation.Snapshot(), configuration.TagForChildDirectedTreatment));
            loads.RemoveAll(l => ReferenceEquals(l.Owner, owner));
            seconds = profile.LoadSeconds * (0.8f + 0.4f * (float)random.NextDouble());
            error = random.NextDouble() < profile.LoadFailChance ? new AdError(AdError.NoFill, "No fill: the network had no ad for this request.") : null;
            if (string.IsNullOrWhiteSpace(unitId)) error = new AdError(1, "Invalid request: the ad unit id is empty.");
            loads.Add(new PendingLoad(clock + seconds, () => done(error), owner));
        }
    }

    internal void CancelLoads(object owner)
    {
        lock (gate) loads.RemoveAll(l => ReferenceEquals(l.Owner, owner));
    }

    /// <summary>Whether this show fails, as the profile says.</summary>
    internal bool ShowFails()
    {
        lock (gate) return random.NextDouble() < profile.ShowFailChance;
    }

    void Tick()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        frame = runtime.Time.FrameCount;
        RunExecutor();
        clock += runtime.Time.UnscaledDeltaTime;
        CompleteDueLoads();
        TickPresentation(runtime.Time.UnscaledDeltaTime);
    }

    void RunExecutor()
    {
        // Only work queued before this frame began: the executor promises a later frame.
        while (executor.TryPeek(out var item) && item.frame < frame)
        {
            executor.TryDequeue(out _);
            try { item.action(); }
            catch (Exception e) { GameConsole.Error($"Work queued on the ad service's main-thread executor threw: {e}"); }
        }
    }

    void CompleteDueLoads()
    {
        if (loads.Count == 0) return;
        List<PendingLoad>? due = null;
        lock (gate)
        {
            for (int i = 0; i < loads.Count; i++)
            {
                if (loads[i].Due > clock) continue;
                (due ??= new List<PendingLoad>()).Add(loads[i]);
                loads.RemoveAt(i--);
            }
        }
        if (due == null) return;
        foreach (var load in due) load.Done();
    }

    readonly record struct PendingLoad(double Due, Action Done, object? Owner);
}
