using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Scenes;

/// <summary>
/// Owns the scene list and performs loads. A load requested during a frame happens at its end,
/// replacing every object that was not marked to survive loads.
/// </summary>
public sealed class SceneDirector
{
    // An async load takes this many frames to reach 0.9 before it may switch.
    internal const int AsyncLoadFrames = 6;

    readonly EngineRuntime runtime;
    readonly List<SceneDefinition> scenes = new();
    SceneDefinition? pending;
    AsyncOperation? pendingAsync;
    int asyncFrames;
    int nextHandle;
    Scene sceneBefore;
    bool asleep;

    internal SceneDirector(EngineRuntime runtime) => this.runtime = runtime;

    public Scene Active { get; private set; }
    public IReadOnlyList<SceneDefinition> Registered => scenes;

    /// <summary>Raised after a load, once the new scene's objects are awake, with the scene before and after.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Raised as a load begins, while the scene it replaces is still whole.</summary>
    public event Action<Scene>? Unloading;

    /// <summary>Raised once the replaced scene's objects are gone, before the new scene is built.</summary>
    public event Action? Unloaded;

    /// <summary>
    /// Asked before a requested load (not one a host makes at once) is carried out; false drops the request.
    /// A player of a recording keeps its scene this way when the recording ends by leaving it.
    /// </summary>
    public Func<SceneDefinition, bool>? AllowLoad { get; set; }

    /// <summary>A load was asked for and will happen at the end of this frame (or, for an async one, later).</summary>
    public bool LoadPending => pending != null || pendingAsync != null;

    public void Register(string name, int buildIndex, Action build)
    {
        if (scenes.Any(s => s.Name == name || s.BuildIndex == buildIndex))
            throw new InvalidOperationException($"A scene named '{name}' or with build index {buildIndex} is already registered.");
        scenes.Add(new SceneDefinition(name, buildIndex, build));
    }

    public SceneDefinition? Find(string name) => scenes.FirstOrDefault(s => s.Name == name);
    public SceneDefinition? Find(int buildIndex) => scenes.FirstOrDefault(s => s.BuildIndex == buildIndex);

    public void Load(string name) => Request(Find(name), name);
    public void Load(int buildIndex) => Request(Find(buildIndex), "#" + buildIndex);

    public AsyncOperation LoadAsync(string name) => RequestAsync(Find(name), name);
    public AsyncOperation LoadAsync(int buildIndex) => RequestAsync(Find(buildIndex), "#" + buildIndex);

    void Request(SceneDefinition? scene, string asked)
    {
        if (scene == null) { GameConsole.Error($"Scene '{asked}' is not registered; the load was ignored."); return; }
        pending = scene;
    }

    AsyncOperation RequestAsync(SceneDefinition? scene, string asked)
    {
        var op = new AsyncOperation(scene);
        if (scene == null)
        {
            GameConsole.Error($"Scene '{asked}' is not registered; the load was ignored.");
            return op;
        }
        pendingAsync = op;
        asyncFrames = 0;
        return op;
    }

    /// <summary>Called once a frame before its end: moves an async load's progress along.</summary>
    internal void AdvanceAsync()
    {
        if (pendingAsync == null) return;
        asyncFrames = Math.Min(asyncFrames + 1, AsyncLoadFrames);
        pendingAsync.progress = 0.9f * asyncFrames / AsyncLoadFrames;
    }

    /// <summary>End of frame: performs a requested load, single loads before async ones.</summary>
    internal void ProcessPendingLoad()
    {
        if (pending != null)
        {
            var scene = pending;
            pending = null;
            if (Allowed(scene)) LoadNow(scene);
            return;
        }
        if (pendingAsync is { } op && asyncFrames >= AsyncLoadFrames && op.allowSceneActivation)
        {
            pendingAsync = null;
            if (!Allowed(op.Target!)) return;
            LoadNow(op.Target!);
            op.Complete();
        }
    }

    bool Allowed(SceneDefinition scene)
    {
        if (AllowLoad is not { } allow) return true;
        try { return allow(scene); }
        catch (Exception e)
        {
            GameConsole.Error($"Deciding whether to load '{scene.Name}' threw: {e}");
            return true;
        }
    }

    /// <summary>Replaces the current scene at once. Hosts use it for the first scene.</summary>
    public void LoadNow(SceneDefinition scene)
    {
        BuildAsleep(scene);
        WakeBuilt();
    }

    /// <summary>
    /// The first half of <see cref="LoadNow(SceneDefinition)"/>: replaces the scene and builds the new one's
    /// objects without waking any. A host may run it on a worker while the main thread opens the window, as
    /// long as nothing else uses the runtime meanwhile and the scene's builder reaches no window, input or
    /// sound; <see cref="WakeBuilt"/> finishes the load on the main thread.
    /// </summary>
    public void BuildAsleep(SceneDefinition scene)
    {
        if (asleep) throw new InvalidOperationException("The scene built before has not been woken yet.");
        sceneBefore = Active;
        FaultGuard.InvokeEach(Unloading, Active, "A scene-unloading handler");
        runtime.UnloadSceneObjects();
        FaultGuard.Invoke(Unloaded, "A scene-unloaded handler");
        var after = new Scene(scene.Name, scene.BuildIndex, ++nextHandle);
        Active = after;
        runtime.BuildSceneAsleep(scene, after);
        asleep = true;
    }

    /// <summary>Wakes what <see cref="BuildAsleep"/> built (Awake, OnEnable) and reports the change of scene.</summary>
    public void WakeBuilt()
    {
        if (!asleep) throw new InvalidOperationException("No scene is waiting to be woken.");
        asleep = false;
        runtime.WakeBuiltScene();
        FaultGuard.InvokeEach(ActiveSceneChanged, sceneBefore, Active, "A scene-change handler");
    }

    public void LoadNow(string name)
    {
        var scene = Find(name) ?? throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        LoadNow(scene);
    }

    public void LoadNow(int buildIndex)
    {
        var scene = Find(buildIndex) ?? throw new ArgumentException($"No scene has build index {buildIndex}.", nameof(buildIndex));
        LoadNow(scene);
    }
}
