using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Objects;

/// <summary>
/// Anything attached to a <see cref="GameObject"/>. Lifecycle hooks live here so that engine parts
/// (colliders, renderers, audio sources) follow activation the same way scripts do.
/// </summary>
public abstract class Component
{
    GameObject? owner;
    bool enabledSelf = true;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal bool Awoken { get; set; }
    internal bool IsEnabledLive { get; set; }
    internal bool Destroyed { get; set; }
    internal bool Attached => owner != null;

    /// <summary>Switches the component on or off; OnEnable and OnDisable follow when its object is active.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            if (owner == null) return;
            owner.Runtime.Changes?.Changed(owner);
            owner.Runtime.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>True when enabled, attached to an object active in the hierarchy, and not destroyed.</summary>
    public bool isActiveAndEnabled => enabledSelf && !Destroyed && owner is { activeInHierarchy: true, IsDestroyed: false };

    internal void Attach(GameObject go) => owner = go;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string other) => gameObject.CompareTag(other);

    internal EngineRuntime Runtime => gameObject.Runtime;

    public override string ToString() => owner == null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}
