namespace Kerbside.shared;

/// <summary>
/// The bus the player drives in this scene. The level controller sets it when it places the bus (in the yard,
/// the vehicle loader); the controls, the dials, the minimap, the traffic and the bays all read it from here,
/// and a reader that keeps a part of it at hand does so through <see cref="BusLookup{T}"/>.
/// </summary>
public static class PlayerBus
{
    /// <summary>The placed bus, or null before a bus is placed (and after its scene is gone).</summary>
    public static GameObject? Current { get; private set; }

    /// <summary>Counts every change, so <see cref="BusLookup{T}"/> knows when to look again.</summary>
    public static int Version { get; private set; }

    public static void Set(GameObject? bus)
    {
        if (ReferenceEquals(Current, bus)) return;
        Current = bus;
        Version++;
    }

    /// <summary>The placed bus if it is still alive and in play.</summary>
    public static GameObject? InPlay => Current is { } bus && bus.activeInHierarchy ? bus : null;
}
