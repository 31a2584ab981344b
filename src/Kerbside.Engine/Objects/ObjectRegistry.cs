/*
 * Keeps the runtime's objects in one ordered list, which the lookups scan from the front, so the
 * earliest match wins. Destroyed objects stay listed until Lifecycle.ProcessDestroys calls
 * RemoveDestroyed, which is why each lookup tests IsDestroyed as well as activity. Template notes
 * Count before building a copy, takes the new objects with Since, and later passes them to
 * MoveToEnd.
 */
namespace Kerbside.Engine.Objects;

/// <summary>Every live object of the runtime in creation order, for the scene-wide lookups.</summary>
internal sealed class ObjectRegistry
{
    readonly List<GameObject> objects = new();

    public IReadOnlyList<GameObject> All => objects;

    public void Register(GameObject obj) => objects.Add(obj);

    public int Count => objects.Count;

    /// <summary>The objects registered from index <paramref name="from"/> on, in order.</summary>
    public GameObject[] Since(int from) => objects.GetRange(from, objects.Count - from).ToArray();

    /// <summary>Moves these objects, kept in their order, to the end: as if made now.</summary>
    public void MoveToEnd(GameObject[] run)
    {
        if (run.Length == 0) return;
        // Objects made together usually still sit side by side and can be cut out in one go: from
        // A, B, C, D the run B, C is found at 1, leaving A, D and then A, D, B, C. If the run is
        // broken up or its first object is missing, each is removed singly.
        int at = objects.IndexOf(run[0]);
        bool whole = at >= 0 && at + run.Length <= objects.Count;
        for (int i = 1; whole && i < run.Length; i++) whole = objects[at + i] == run[i];
        if (whole) objects.RemoveRange(at, run.Length);
        else foreach (var obj in run) objects.Remove(obj);
        objects.AddRange(run);
    }

    public void RemoveDestroyed() => objects.RemoveAll(o => o.IsDestroyed);

    public T? FindFirst<T>() where T : class
    {
        foreach (var obj in objects)
        {
            if (!obj.activeInHierarchy || obj.IsDestroyed) continue;
            var c = obj.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] FindAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var obj in objects)
            if (obj.activeInHierarchy && !obj.IsDestroyed) obj.GetComponents(found);
        return found.ToArray();
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var obj in objects)
            if (obj.activeInHierarchy && !obj.IsDestroyed && obj.CompareTag(tag)) return obj;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag) =>
        objects.Where(o => o.activeInHierarchy && !o.IsDestroyed && o.CompareTag(tag)).ToArray();

    public GameObject? FindByName(string name)
    {
        foreach (var obj in objects)
            if (obj.activeInHierarchy && !obj.IsDestroyed && obj.name == name) return obj;
        return null;
    }
}
