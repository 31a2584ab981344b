/*
 * Works out by reflection which Behaviour hooks a type overrides and caches the answer per type as
 * a bit mask. Behaviour's constructor stores the mask, and Lifecycle tests it before calling a
 * hook.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Kerbside.Engine.Physics;

namespace Kerbside.Engine.Objects;

/// <summary>Which frame hooks a behaviour type overrides, so the frame loop skips the empty ones.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Start = 1,
    Update = 2,
    FixedUpdate = 4,
    LateUpdate = 8,
    TriggerEnter = 16,
    TriggerStay = 32,
    TriggerExit = 64,
    CollisionEnter = 128,
}

internal static class HookMasks
{
    static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask Of(Type type) => Cache.GetOrAdd(type, Compute);

    static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Behaviour.Start))) mask |= HookMask.Start;
        if (Overrides(type, nameof(Behaviour.Update))) mask |= HookMask.Update;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) mask |= HookMask.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) mask |= HookMask.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider))) mask |= HookMask.TriggerEnter;
        if (Overrides(type, nameof(Behaviour.OnTriggerStay), typeof(Collider))) mask |= HookMask.TriggerStay;
        if (Overrides(type, nameof(Behaviour.OnTriggerExit), typeof(Collider))) mask |= HookMask.TriggerExit;
        if (Overrides(type, nameof(Behaviour.OnCollisionEnter), typeof(Collision))) mask |= HookMask.CollisionEnter;
        return mask;
    }

    static bool Overrides(Type type, string name, params Type[] parameters)
    {
        // The exact parameter list keeps an overload such as Update(int) from being taken for the
        // hook.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        // The base definition must be Behaviour's, which rules out a method that merely hides the
        // hook with "new". An inherited override counts too: if A overrides Update and B derives
        // from A, B's method is declared in A, so B gets the bit.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
