/*
 * Lists objects in the order they were constructed and answers scene-wide lookups by a linear
 * walk. Destroyed objects stay listed until Lifecycle.ProcessDestroys calls RemoveDestroyed, so
 * the lookups filter them out along with inactive ones.
 */
namespace Kerbside.Engine.Objects;

/// <summary>Every live object of the runtime in creation order, for the scene-wide lookups.</summary>
internal sealed class ObjectRegistry
{
    readonly List<GameObject> objects = new();

    /// <summary>
    /// A live view without that filter: inactive objects and those awaiting removal are included.
    /// </summary>
    public IReadOnlyList<GameObject> All => objects;

    public void Register(GameObject obj) => objects.Add(obj);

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
        // GetComponents appends, so one object can contribute several matches.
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

    /// <summary>
    /// Compares whole names, not paths, and takes the earliest created match wherever it sits in
    /// the tree.
    /// </summary>
    public GameObject? FindByName(string name)
    {
        foreach (var obj in objects)
            if (obj.activeInHierarchy && !obj.IsDestroyed && obj.name == name) return obj;
        return null;
    }
}
