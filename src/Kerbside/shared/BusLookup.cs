namespace Kerbside.shared;

/// <summary>
/// Something found on the player's bus and found again only when the bus changes: the one way a reader
/// keeps a part of <see cref="PlayerBus.Current"/> at hand frame after frame without looking it up each time.
/// </summary>
public sealed class BusLookup<T>(Func<GameObject, T?> find) where T : class
{
    int seen = -1;
    T? found;

    /// <summary>True once after each change of the bus (the first call included), with <see cref="Value"/> just found again.</summary>
    public bool Refresh()
    {
        if (seen == PlayerBus.Version) return false;
        seen = PlayerBus.Version;
        found = PlayerBus.Current is { } bus ? find(bus) : null;
        return true;
    }

    /// <summary>What was found on the bus in play, or null without a bus (or a bus without one).</summary>
    public T? Value
    {
        get
        {
            Refresh();
            return found;
        }
    }
}
