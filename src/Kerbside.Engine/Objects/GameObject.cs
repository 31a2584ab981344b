/*
 * Ties a name, a tag, a transform and a list of components into one scene node. The constructor
 * registers the node with its runtime; after that, AddComponent, SetActive and Destroy record or
 * pass on the change and leave the hooks to the runtime's Lifecycle. Component lookups walk the
 * list in attachment order and follow the transform tree down or up. Instance members use the
 * runtime captured at construction, while the static searches and public constructors use
 * EngineRuntime.Current.
 */
using System.Numerics;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Scenes;

namespace Kerbside.Engine.Objects;

/// <summary>A named, tagged node of the scene with a transform and components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// Kept in attachment order, which decides the winner when several components match a lookup. A
    /// component marked destroyed can still be in here, which is why lookups test Destroyed.
    /// </summary>
    readonly List<Component> components = new(2);
    /// <summary>
    /// The object's own switch, separate from activeInHierarchy: it can be true while a parent
    /// keeps the object inactive.
    /// </summary>
    bool selfActive = true;

    public string name { get; set; }
    public string tag { get; set; } = Untagged;
    public Transform transform { get; }
    public Scene scene { get; internal set; }

    internal EngineRuntime Runtime { get; }
    internal bool IsDestroyed { get; set; }
    internal bool SurvivesLoads { get; set; }

    /// <summary>Held as it is: none of its behaviours runs, nor its routines, nor do contacts reach it (see <see cref="Hosting.EngineRuntime.Freeze"/>).</summary>
    public bool isFrozen { get; internal set; }
    internal IReadOnlyList<Component> Components => components;

    /// <summary>Cached: false when this object or any parent is inactive.</summary>
    public bool activeInHierarchy { get; internal set; }
    public bool activeSelf => selfActive;

    public GameObject(string name = "GameObject") : this(EngineRuntime.Current, name) { }

    public GameObject(string name, params Component[] components) : this(EngineRuntime.Current, name)
    {
        // Components are attached in argument order, after the object is registered, so a later
        // one can find the earlier ones.
        foreach (var c in components) AddComponent(c);
    }

    internal GameObject(EngineRuntime runtime, string name)
    {
        Runtime = runtime;
        this.name = name;
        transform = new Transform(this);
        // True is right at this point because the new object has no parent and its own switch
        // starts on.
        activeInHierarchy = true;
        runtime.Objects.Register(this);
        runtime.Changes?.Changed(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component built elsewhere (so templates can set its fields first).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        // Checked before anything changes, so a refused component leaves both objects as they
        // were.
        if (component.Attached) throw new InvalidOperationException($"{component} is already attached.");
        // The owner and the list entry must be in place before Lifecycle hears of the component:
        // gameObject throws while there is no owner, and GetComponent would not find the newcomer.
        component.Attach(this);
        components.Add(component);
        Runtime.Changes?.Changed(this);
        Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // T may be a base class or an interface, so asking for Graphic also finds an Image.
        foreach (var c in components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing the list; CollectInChildren relies on this to gather a whole tree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole subtree from the search, and that includes the object
        // the search starts from.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Depth first: a match deep under the first child is returned before the second child
        // itself is looked at.
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in transform.Children) child.gameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and climbs to the root. Unlike the downward search, it does not
        // skip inactive objects.
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public bool CompareTag(string other) => string.Equals(tag, other, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        // Compares with the object's own switch, not with activeInHierarchy, so turning an object
        // on under an inactive parent is still recorded.
        if (selfActive == value) return;
        selfActive = value;
        Runtime.Changes?.Changed(this);
        Runtime.Lifecycle.RefreshActive(this);
    }

    /// <summary>
    /// Only drops the list entry; it runs no hook and sets no flag.
    /// </summary>
    internal void RemoveComponent(Component component) => components.Remove(component);

    // Object-wide operations, reached the way components expect them.

    /// <summary>Removes the object and its children at the end of the frame; its hooks stop at once.</summary>
    public static void Destroy(GameObject? obj) => obj?.Runtime.Lifecycle.MarkDestroyed(obj);

    /// <summary>
    /// Null is ignored. The component must be attached, because its runtime is reached through its
    /// object.
    /// </summary>
    public static void Destroy(Component? component) => component?.Runtime.Lifecycle.MarkDestroyed(component);

    /// <summary>Keeps a root object alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.transform.root.gameObject.SurvivesLoads = true;

    public static GameObject Instantiate(Template template) => template.Instantiate(null, null, null);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public static GameObject Instantiate(Template template, Transform parent) => template.Instantiate(null, null, parent);

    public static T? FindObjectOfType<T>() where T : class => EngineRuntime.Current.Objects.FindFirst<T>();

    public static T[] FindObjectsOfType<T>() where T : class => EngineRuntime.Current.Objects.FindAll<T>();

    public static GameObject? FindWithTag(string tag) => EngineRuntime.Current.Objects.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineRuntime.Current.Objects.FindAllWithTag(tag);

    /// <summary>First active object with this name, searched from the roots.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Current.Objects.FindByName(name);

    public override string ToString() => name;
}
