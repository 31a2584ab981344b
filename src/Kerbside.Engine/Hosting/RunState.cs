namespace Kerbside.Engine.Hosting;

/// <summary>
/// What a game keeps for the length of one run, one object of each type, made on first use: the tables
/// and counts that would otherwise be statics, shared by every runtime in the process (tests, a replay).
/// </summary>
public sealed class RunState
{
    readonly Dictionary<Type, object> items = new();

    /// <summary>This run's <typeparamref name="T"/>, made the first time it is asked for.</summary>
    public T Get<T>() where T : class, new()
    {
        if (!items.TryGetValue(typeof(T), out var item)) items[typeof(T)] = item = new T();
        return (T)item;
    }
}
