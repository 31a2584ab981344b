using Kerbside.Engine.Physics;
using Kerbside.shared;

namespace Kerbside.driving;

/// <summary>What a driver sees of the traffic through the windscreen: the nearest car straight ahead of the bus's nose.</summary>
public static class TrafficSight
{
    /// <summary>The nose is about this far ahead of a bus's middle; the look starts there, a metre up.</summary>
    public const float NoseAhead = 6.5f;

    /// <summary>Metres from the nose to the nearest car of the traffic within <paramref name="reach"/> ahead, or infinity.</summary>
    public static float CarAhead(Transform bus, Rigidbody? body, float reach)
    {
        var nose = bus.position + bus.forward * NoseAhead + Vector3.UnitY;
        return Physics.Raycast(nose, bus.forward, out var hit, reach, body) && hit.collider.CompareTag(SceneNames.TrafficTag)
            ? hit.distance
            : float.PositiveInfinity;
    }
}
