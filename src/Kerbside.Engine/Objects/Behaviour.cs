using System.Collections;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Timing;

namespace Kerbside.Engine.Objects;

/// <summary>
/// Base of every script component. Override only the hooks you need: the frame loop
/// calls a hook only on types that override it.
/// </summary>
public abstract class Behaviour : Component
{
    internal readonly HookMask Hooks;
    internal bool Started { get; set; }
    internal int RoutineCount;

    protected Behaviour() => Hooks = HookMasks.Of(GetType());

    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Runs <paramref name="routine"/> up to its first yield now, then once per frame as its waits allow.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Runtime.Routines.StopOwnedBy(this);

    /// <summary>Calls the parameterless operation <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.DelayedCalls.Schedule(this, methodName, delay);

    public void CancelInvoke(string methodName) => Runtime.DelayedCalls.Cancel(this, methodName);

    public void CancelInvoke() => Runtime.DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string methodName) => Runtime.DelayedCalls.IsPending(this, methodName);
}
