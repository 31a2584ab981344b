using System.Runtime.CompilerServices;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// What one runtime has to draw: live cameras and lights in the order they were switched on,
/// the renderers drawn one by one, the merged batches of static scenery, and the solid boxes that hide what is behind them.
/// </summary>
internal sealed class RenderWorld
{
    static readonly ConditionalWeakTable<EngineRuntime, RenderWorld> Worlds = new();

    readonly List<Camera> cameras = new();
    readonly List<Light> lights = new();
    readonly List<Sky> skies = new();
    readonly List<Occluder> occluders = new();
    readonly List<MeshRenderer> drawn = new();
    readonly List<MeshRenderer> pendingStatic = new();
    readonly List<StaticBatch> batches = new();
    bool batchesDirty;
    PendingStillMerge? mergingAhead;

    public static RenderWorld Of(EngineRuntime runtime) => Worlds.GetValue(runtime, static _ => new RenderWorld());

    public static RenderWorld? Current => EngineRuntime.TryGetCurrent() is { } r && Worlds.TryGetValue(r, out var w) ? w : null;

    /// <summary>Renderers drawn one by one: moving ones, and static ones that left or never joined a batch.</summary>
    public IReadOnlyList<MeshRenderer> Drawn => drawn;
    public IReadOnlyList<StaticBatch> Batches => batches;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Occluder> Occluders => occluders;

    /// <summary>
    /// Side length of the squares static scenery is grouped by, so far-off batches can be culled.
    /// Against 64 m, 32 m squares hand a software driver a third fewer triangles down a street
    /// for half again as many draws, and come out ahead.
    /// </summary>
    public float BatchCellSize { get; set; } = 32f;

    // Cameras, lights and skies: the most recently switched-on live one wins; switching it off hands back.
    public void Add(Camera c) => MoveToEnd(cameras, c);
    public void Remove(Camera c) => cameras.Remove(c);
    public void Add(Light l) => MoveToEnd(lights, l);
    public void Remove(Light l) => lights.Remove(l);
    public void Add(Sky s) => MoveToEnd(skies, s);
    public void Remove(Sky s) => skies.Remove(s);
    public void Add(Occluder o) => MoveToEnd(occluders, o);
    public void Remove(Occluder o) => occluders.Remove(o);

    public Camera? MainCamera
    {
        get
        {
            for (int i = cameras.Count - 1; i >= 0; i--)
                if (!cameras[i].IsOverlay) return cameras[i];
            return null;
        }
    }

    public Sky? ActiveSky => skies.Count > 0 ? skies[^1] : null;

    public Light? Sun
    {
        get
        {
            for (int i = lights.Count - 1; i >= 0; i--)
                if (lights[i].type == LightType.Directional) return lights[i];
            return null;
        }
    }

    public void Add(MeshRenderer r)
    {
        if (r.isStatic) pendingStatic.Add(r);
        else AddDrawn(r);
    }

    /// <summary>Whether <paramref name="r"/> is drawn (on its own, merged or waiting to be merged).</summary>
    public bool Holds(MeshRenderer r) => r.DrawIndex >= 0 || r.Batches != null || pendingStatic.Contains(r);

    public bool Holds(Light l) => lights.Contains(l);

    public void Remove(MeshRenderer r)
    {
        pendingStatic.Remove(r);
        LeaveBatches(r);
        RemoveDrawn(r);
    }

    /// <summary>A batched renderer changed its mesh or materials: it is drawn on its own from now on.</summary>
    public void Unbatch(MeshRenderer r)
    {
        if (r.Batches == null) return;
        LeaveBatches(r);
        if (r.isActiveAndEnabled) AddDrawn(r);
    }

    /// <summary>Merges static renderers switched on since the last call and rebuilds batches that lost members.</summary>
    public void FlushStatics()
    {
        if (batchesDirty)
        {
            batchesDirty = false;
            for (int i = batches.Count - 1; i >= 0; i--)
            {
                var b = batches[i];
                if (!b.Dirty) continue;
                StillVersion++;
                if (b.Rebuild()) continue;
                batches.RemoveAt(i);
            }
        }
        var ahead = mergingAhead;
        mergingAhead = null;
        if (pendingStatic.Count == 0) return;
        var fresh = ahead?.TakeFor(pendingStatic, BatchCellSize, out var leftOver) ?? StaticBatcher.Build(pendingStatic, BatchCellSize, out leftOver);
        pendingStatic.Clear();
        StillVersion++;
        batches.AddRange(fresh);
        foreach (var r in leftOver) AddDrawn(r);
    }

    /// <summary>
    /// Starts merging the static renderers switched on so far on worker threads; the next
    /// <see cref="FlushStatics"/> takes the result if none of them changed meanwhile (and merges as usual if
    /// one did). A scene just woken calls this, so its first frame finds the town merged.
    /// </summary>
    public void MergeStaticsAhead()
    {
        if (mergingAhead != null || pendingStatic.Count == 0) return;
        mergingAhead = new PendingStillMerge(pendingStatic, BatchCellSize);
    }

    /// <summary>Rises whenever the merged still scenery changes, so pictures of it know to be drawn again.</summary>
    public int StillVersion { get; private set; }

    public bool HasPendingStatics => batchesDirty || pendingStatic.Count > 0;

    void LeaveBatches(MeshRenderer r)
    {
        if (r.Batches == null) return;
        foreach (var b in r.Batches) b.Drop(r);
        r.Batches = null;
        batchesDirty = true;
    }

    void AddDrawn(MeshRenderer r)
    {
        if (r.DrawIndex >= 0) return;
        r.DrawIndex = drawn.Count;
        drawn.Add(r);
    }

    void RemoveDrawn(MeshRenderer r)
    {
        int i = r.DrawIndex;
        if (i < 0) return;
        int last = drawn.Count - 1;
        drawn[i] = drawn[last];
        drawn[i].DrawIndex = i;
        drawn.RemoveAt(last);
        r.DrawIndex = -1;
    }

    static void MoveToEnd<T>(List<T> list, T item)
    {
        list.Remove(item);
        list.Add(item);
    }
}
