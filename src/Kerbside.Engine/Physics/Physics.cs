using System.Numerics;

namespace Kerbside.Engine.Physics;

/// <summary>Static facade over the current runtime's physics world. Without one, rays hit nothing.</summary>
public static class Physics
{
    public static Vector3 gravity
    {
        get => PhysicsWorld.Current?.Gravity ?? Vector3.Zero;
        set { if (PhysicsWorld.Current is { } world) world.Gravity = value; }
    }

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>. Colliders of
    /// <paramref name="ignore"/> (say, the vehicle casting for its wheels) and triggers are skipped, and so is
    /// any collider <paramref name="accept"/> turns down. Allocates nothing.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        Rigidbody? ignore = null, bool hitTriggers = false, Func<Collider, bool>? accept = null)
    {
        if (PhysicsWorld.Current is { } world) return world.Raycast(origin, direction, out hit, maxDistance, ignore, hitTriggers, accept);
        hit = default;
        return false;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, Rigidbody? ignore = null) =>
        Raycast(origin, direction, out _, maxDistance, ignore);
}
