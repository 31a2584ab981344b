using System.Numerics;

namespace Kerbside.Engine.Objects;

/// <summary>
/// Position, rotation and scale relative to a parent. Right-handed, Y up, and an object's
/// forward is its local -Z (so +X is its right), matching the renderer and the physics world.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    static long stampCounter;
    long stamp = NextStamp();   // taken from one rising counter on every local change
    long cachedStamp = -1;
    List<IPoseWatcher>? watchers;
    int watchedBelow;   // watchers on this transform and all below it, so a move walks only branches that have some

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag => gameObject.tag;
    public int childCount => children.Count;
    internal IReadOnlyList<Transform> Children => children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector3 localPosition { get => localPos; set { localPos = value; Touch(); } }
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); Touch(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; Touch(); } }

    public Vector3 position
    {
        get => parent == null ? localPos : Vector3.Transform(localPos, parent.localToWorldMatrix);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parent == null ? localRot : Quaternion.Normalize(parent.rotation * localRot);
        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    /// <summary>Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(localRot);
        set => localRotation = Rotations.Euler(value);
    }

    public Vector3 forward => Vector3.Transform(-Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            long latest = LatestStamp();
            if (cachedStamp != latest)
            {
                var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
                worldMatrix = parent == null ? local : local * parent.localToWorldMatrix;
                cachedStamp = latest;
            }
            return worldMatrix;
        }
    }

    // Stamps only rise, so the newest stamp on the way to the root changes whenever anything above moved.
    long LatestStamp()
    {
        long latest = stamp;
        for (var p = parent; p != null; p = p.parent)
            if (p.stamp > latest) latest = p.stamp;
        return latest;
    }

    static long NextStamp() => Interlocked.Increment(ref stampCounter);

    /// <summary>Changes whenever this object's world pose may have changed (its own or a parent's move).</summary>
    internal long PoseStamp => LatestStamp();

    /// <summary>Changes with every change of this transform's own position, rotation or scale.</summary>
    internal long LocalStamp => stamp;

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRot * Rotations.Euler(eulerDegrees);

    public void LookAt(Vector3 worldTarget) => rotation = Rotations.LookRotation(worldTarget - position, Vector3.UnitY);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {name} under its own child.");

        var worldPos = position;
        var worldRot = rotation;
        CountWatchersAbove(-watchedBelow);
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        CountWatchersAbove(watchedBelow);
        if (worldPositionStays)
        {
            localRot = parent == null ? worldRot : Quaternion.Inverse(parent.rotation) * worldRot;
            localPos = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
        }
        Touch();
        gameObject.Runtime.Lifecycle.RefreshActive(gameObject);
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>Moves this among its siblings (0 first); the interface draws and stacks children in this order.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        var siblings = parent.children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
                if (child.name == part) { next = child; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search for a descendant with this name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var child in children)
        {
            if (child.name == childName) return child;
            var found = child.FindDeep(childName);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    void Touch()
    {
        stamp = NextStamp();
        gameObject.Runtime.Changes?.Changed(gameObject);
        if (watchedBelow > 0) TellWatchers();
    }

    void TellWatchers()
    {
        if (watchers != null)
            for (int i = 0; i < watchers.Count; i++) watchers[i].PoseChanged();
        for (int i = 0; i < children.Count; i++)
            if (children[i].watchedBelow > 0) children[i].TellWatchers();
    }

    /// <summary>From now on <paramref name="watcher"/> hears of every move of this transform or any above it.</summary>
    internal void Watch(IPoseWatcher watcher)
    {
        (watchers ??= new List<IPoseWatcher>(1)).Add(watcher);
        watchedBelow++;
        CountWatchersAbove(1);
    }

    internal void Unwatch(IPoseWatcher watcher)
    {
        if (watchers == null || !watchers.Remove(watcher)) return;
        watchedBelow--;
        CountWatchersAbove(-1);
    }

    void CountWatchersAbove(int change)
    {
        if (change == 0) return;
        for (var p = parent; p != null; p = p.parent) p.watchedBelow += change;
    }

    public override string ToString() => name;
}
