/*
 * Carries components from waking to removal and calls the hooks of behaviours. ComponentAdded
 * wakes a component at once or, inside a batch, leaves it for the outermost EndBatch; Wake then
 * files behaviours in framed and pendingStart, which the Run methods walk. Destruction takes two
 * steps: MarkDestroyed flags and queues, then ProcessDestroys runs the closing hooks and clears
 * the lists. Hooks can re-enter this class, so the queues are walked by index and state flags are
 * set before the hook they belong to.
 */
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;

namespace Kerbside.Engine.Objects;

/// <summary>
/// Wakes, enables, disables and destroys components, and runs the frame hooks of behaviours.
/// Objects built inside a batch (a scene or a template) wake only when the whole batch is built.
/// </summary>
internal sealed class Lifecycle(EngineRuntime runtime)
{
    readonly List<Component> pendingAwake = new();
    readonly List<Behaviour> framed = new();        // behaviours with Update, FixedUpdate or LateUpdate
    readonly List<Behaviour> pendingStart = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    int batchDepth;
    int hookDepth;           // inside RunHook: the framed list keeps its order until the loop ends
    bool framedHasDestroyed;

    public bool HasPendingDestroys => destroyQueue.Count > 0 || componentDestroyQueue.Count > 0;

    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        // Batches nest, and only the outermost end wakes anything. An Awake that opens its own
        // batch re-enters here at depth 0, wakes whatever is left and clears the list, so the
        // outer loop then finds Count 0 and stops.
        if (--batchDepth > 0) return;
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            var c = pendingAwake[i];
            // Components on inactive objects are passed over and leave the queue with the Clear
            // below; Propagate wakes them when their object first becomes active.
            if (!c.Awoken && !c.Destroyed && c.gameObject.activeInHierarchy) Wake(c);
        }
        pendingAwake.Clear();
    }

    internal int PendingAwakeCount => pendingAwake.Count;

    /// <summary>The components waiting to wake that were added from index <paramref name="from"/> on, in order.</summary>
    internal Component[] PendingAwakeSince(int from) => pendingAwake.GetRange(from, pendingAwake.Count - from).ToArray();

    /// <summary>Puts components back in line to wake, in this order, when the batch ends.</summary>
    internal void QueueAwake(Component[] order)
    {
        // Only EndBatch empties this list, so components queued outside a batch would sleep until
        // some later batch happened to end.
        if (batchDepth == 0) throw new InvalidOperationException("Components are queued to wake only inside a batch.");
        pendingAwake.AddRange(order);
    }

    public void ComponentAdded(Component c)
    {
        if (batchDepth > 0) pendingAwake.Add(c);
        else if (c.gameObject.activeInHierarchy) Wake(c);
    }

    void Wake(Component c)
    {
        // Set before Awake runs, so an activation or a nested EndBatch triggered from inside Awake
        // cannot wake the component a second time.
        c.Awoken = true;
        if (c is Behaviour b)
        {
            if ((b.Hooks & (HookMask.Update | HookMask.FixedUpdate | HookMask.LateUpdate)) != 0) framed.Add(b);
            // Without a Start hook the behaviour counts as started right away; RunHook skips those
            // not Started, so it would otherwise never get an Update.
            if ((b.Hooks & HookMask.Start) != 0) pendingStart.Add(b);
            else b.Started = true;
        }
        Guard(c, "Awake", static x => x.Awake());
        // Guard swallows a failed Awake, so OnEnable still follows for a component whose Awake
        // threw.
        RefreshEnabled(c);
    }

    /// <summary>
    /// Compares the wanted state with the last one announced, so OnEnable and OnDisable alternate
    /// however often this is called. Sleeping components are ignored, since Wake calls this itself
    /// after Awake.
    /// </summary>
    public void RefreshEnabled(Component c)
    {
        if (!c.Awoken) return;
        bool shouldBeLive = c.isActiveAndEnabled;
        if (shouldBeLive == c.IsEnabledLive) return;
        c.IsEnabledLive = shouldBeLive;
        if (shouldBeLive) Guard(c, "OnEnable", static x => x.OnEnable());
        else Guard(c, "OnDisable", static x => x.OnDisable());
    }

    public void RefreshActive(GameObject go)
    {
        // An object without a parent counts as having an active one, so its own activeSelf
        // decides.
        bool parentActive = go.transform.parent?.gameObject.activeInHierarchy ?? true;
        Propagate(go, parentActive);
    }

    void Propagate(GameObject go, bool parentActive)
    {
        bool now = go.activeSelf && parentActive;
        // Children depend on this object only through its activeInHierarchy, so when that stays
        // the same the whole branch below can be skipped.
        if (now == go.activeInHierarchy) return;
        go.activeInHierarchy = now;

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed) continue;
            if (!c.Awoken)
            {
                if (!now) continue;
                // A component may already be in line, as when Template queues a prepared copy's
                // wake order and then switches the copy on; the check keeps that order and avoids
                // duplicates.
                if (batchDepth > 0) { if (!pendingAwake.Contains(c)) pendingAwake.Add(c); }
                else Wake(c);
                continue;
            }
            RefreshEnabled(c);
            // Routines stop when the object goes inactive; switching off just the component passes
            // through RefreshEnabled alone, which leaves them running.
            if (!now && c is Behaviour { RoutineCount: > 0 } b) runtime.Routines.StopOwnedBy(b);
        }

        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) Propagate(children[i].gameObject, now);
    }

    /// <summary>
    /// Flags the whole tree at once, so the registry's lookups skip it from now on, but queues only
    /// its top. OnDisable and OnDestroy wait for ProcessDestroys.
    /// </summary>
    public void MarkDestroyed(GameObject go)
    {
        if (go.IsDestroyed) return;
        runtime.Changes?.Changed(go);
        MarkTree(go);
        destroyQueue.Add(go);
    }

    static void MarkTree(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var child in go.transform.Children) MarkTree(child.gameObject);
    }

    public void MarkDestroyed(Component c)
    {
        if (c.Destroyed) return;
        c.Destroyed = true;
        componentDestroyQueue.Add(c);
    }

    /// <summary>End of frame: destroyed objects leave the world for good.</summary>
    public void ProcessDestroys()
    {
        if (!HasPendingDestroys) return;
        for (int i = 0; i < componentDestroyQueue.Count; i++)
        {
            var c = componentDestroyQueue[i];
            // Retired before removal, so OnDisable and OnDestroy run while the component is still
            // on its object.
            Retire(c);
            c.gameObject.RemoveComponent(c);
        }
        componentDestroyQueue.Clear();

        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var go = destroyQueue[i];
            RetireTree(go);
            var parent = go.transform.parent;
            // Only a surviving parent needs the tree taken out of its child list; under a
            // destroyed parent the link may stay.
            if (parent != null && !parent.gameObject.IsDestroyed) go.transform.SetParent(null);
        }
        destroyQueue.Clear();

        // A behaviour may load a scene from its Update; the loop walking the list drops the dead after it ends.
        if (hookDepth > 0) framedHasDestroyed = true;
        else framed.RemoveAll(static b => b.Destroyed);
        pendingStart.RemoveAll(static b => b.Destroyed);
        runtime.Objects.RemoveDestroyed();
    }

    void RetireTree(GameObject go)
    {
        foreach (var c in go.Components) Retire(c);
        foreach (var child in go.transform.Children) RetireTree(child.gameObject);
    }

    void Retire(Component c)
    {
        // Components that go with their object get the flag here, not in MarkDestroyed. The
        // RemoveAll calls in ProcessDestroys rely on it, and so does Propagate, which skips them
        // when SetParent refreshes the detached tree.
        c.Destroyed = true;
        if (c.IsEnabledLive)
        {
            c.IsEnabledLive = false;
            Guard(c, "OnDisable", static x => x.OnDisable());
        }
        // A component that never woke gets no OnDestroy, so the hook can count on Awake having
        // been called.
        if (c.Awoken) Guard(c, "OnDestroy", static x => x.OnDestroy());
        if (c is Behaviour b)
        {
            if (b.RoutineCount > 0) runtime.Routines.StopOwnedBy(b);
            runtime.DelayedCalls.Cancel(b, null);
        }
    }

    /// <summary>Start runs once, before a behaviour's first Update or FixedUpdate.</summary>
    public void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        int keep = 0;
        // Count is read afresh each turn, so behaviours woken by a Start get their own Start in
        // this same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.Destroyed) continue;
            // Disabled or frozen behaviours wait for a later pass. They are packed to the front in
            // order: with A waiting, B started and C waiting, the list becomes A, C and keep ends
            // at 2, so RemoveRange drops the last slot.
            if (!b.isActiveAndEnabled || b.gameObject.isFrozen) { pendingStart[keep++] = b; continue; }
            b.Started = true;
            Guard(b, "Start", static x => ((Behaviour)x).Start());
        }
        pendingStart.RemoveRange(keep, pendingStart.Count - keep);
    }

    public void RunFixedUpdate() => RunHook(HookMask.FixedUpdate);
    public void RunUpdate() => RunHook(HookMask.Update);
    public void RunLateUpdate() => RunHook(HookMask.LateUpdate);

    void RunHook(HookMask hook)
    {
        // Behaviours woken during the loop wait for the next frame.
        hookDepth++;
        try
        {
            for (int i = 0, n = framed.Count; i < n; i++)
            {
                var b = framed[i];
                if ((b.Hooks & hook) == 0 || !b.Started || !b.isActiveAndEnabled || b.gameObject.isFrozen) continue;
                try
                {
                    switch (hook)
                    {
                        case HookMask.Update: b.Update(); break;
                        case HookMask.FixedUpdate: b.FixedUpdate(); break;
                        default: b.LateUpdate(); break;
                    }
                }
                catch (Exception e)
                {
                    Report(b, hook.ToString(), e);
                }
            }
        }
        finally
        {
            // Hooks can nest, so only the outermost loop shrinks the list; removing entries
            // earlier would shift the indexes of a loop still walking it.
            if (--hookDepth == 0 && framedHasDestroyed)
            {
                framedHasDestroyed = false;
                framed.RemoveAll(static b => b.Destroyed);
            }
        }
    }

    /// <summary>Delivers a trigger notification to every enabled behaviour on <paramref name="target"/>.</summary>
    public void SendTrigger(GameObject target, HookMask kind, Collider other)
    {
        // A frozen target misses the notification for good, as nothing is stored for later.
        // Started is not checked below, so a trigger can arrive before a behaviour's Start.
        if (target.isFrozen) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || (b.Hooks & kind) == 0 || !b.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case HookMask.TriggerEnter: b.OnTriggerEnter(other); break;
                    case HookMask.TriggerStay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Report(b, kind.ToString(), e);
            }
        }
    }

    public void SendCollision(GameObject target, Collision collision)
    {
        if (target.isFrozen) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || (b.Hooks & HookMask.CollisionEnter) == 0 || !b.isActiveAndEnabled) continue;
            try { b.OnCollisionEnter(collision); }
            catch (Exception e) { Report(b, "OnCollisionEnter", e); }
        }
    }

    /// <summary>
    /// The hooks passed in are static lambdas that take the component as an argument, so they
    /// capture nothing and calling them creates no closure.
    /// </summary>
    static void Guard(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Report(c, hook, e); }
    }

    // A faulty component must not take the frame loop down with it.
    static void Report(Component c, string hook, Exception e) =>
        Hosting.FaultGuard.Report($"{c} threw in {hook}: {e}", $"{c.GetType().FullName}.{hook}", e);
}
