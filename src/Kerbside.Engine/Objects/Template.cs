using System.Numerics;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Objects;

/// <summary>
/// Code that builds an object tree (a prefab). Every copy is built whole before any of its
/// components wakes, so components can find their siblings and children in Awake.
/// </summary>
public sealed class Template(string name, Func<GameObject> build)
{
    // Copies built ahead, switched off and asleep, each with its objects in the order they were made and
    // its components in the order a fresh copy wakes them.
    readonly List<(GameObject Root, GameObject[] Made, Component[] WakeOrder)> prepared = new();

    public string Name { get; } = name;

    /// <summary>Copies built ahead and not yet handed out, in the running scene.</summary>
    public int PreparedCount
    {
        get
        {
            lock (prepared)
            {
                DropGone();
                int n = 0;
                foreach (var (root, _, _) in prepared)
                    if (Usable(root)) n++;
                return n;
            }
        }
    }

    /// <summary>Copies held, handed out or not, those of scenes gone included until they are let go.</summary>
    internal int HeldCount
    {
        get { lock (prepared) return prepared.Count; }
    }

    // Copies whose scene went (or whose runtime closed) are let go, so a template that outlives many scenes keeps none of them.
    void DropGone() => prepared.RemoveAll(static e => e.Root.IsDestroyed);

    /// <summary>
    /// Builds <paramref name="copies"/> copies now, switched off and asleep, for later instantiations to
    /// hand out instead of building one: a spawn in the middle of play then makes no garbage. A copy
    /// handed out wakes as a fresh one would; the ones left over go with the scene.
    /// </summary>
    public void Prepare(int copies)
    {
        var runtime = EngineRuntime.Current;
        var lifecycle = runtime.Lifecycle;
        for (int i = 0; i < copies; i++)
        {
            lifecycle.BeginBatch();
            int from = lifecycle.PendingAwakeCount, firstMade = runtime.Objects.Count;
            try
            {
                var root = build();
                root.SetActive(false);
                lock (prepared)
                {
                    DropGone();
                    prepared.Add((root, runtime.Objects.Since(firstMade), lifecycle.PendingAwakeSince(from)));
                }
            }
            finally
            {
                lifecycle.EndBatch();
            }
        }
    }

    internal GameObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var lifecycle = EngineRuntime.Current.Lifecycle;
        lifecycle.BeginBatch();
        try
        {
            var ready = TakePrepared();
            var root = ready ?? build();
            if (parent != null) root.transform.SetParent(parent, worldPositionStays: false);
            if (rotation is { } r) root.transform.rotation = r;
            if (position is { } p) root.transform.position = p;
            ready?.SetActive(true);
            return root;
        }
        finally
        {
            lifecycle.EndBatch();
        }
    }

    // A copy made ahead, in line to wake and last in the scene's lookups as a fresh one would be.
    GameObject? TakePrepared()
    {
        var runtime = EngineRuntime.Current;
        lock (prepared)
        {
            for (int i = prepared.Count - 1; i >= 0; i--)
            {
                var (root, made, order) = prepared[i];
                if (root.Runtime != runtime) continue;
                prepared.RemoveAt(i);
                if (!Usable(root)) continue;
                runtime.Objects.MoveToEnd(made);
                runtime.Lifecycle.QueueAwake(order);
                return root;
            }
        }
        return null;
    }

    static bool Usable(GameObject root) => !root.IsDestroyed && root.Runtime == EngineRuntime.Current;

    public override string ToString() => Name;
}
