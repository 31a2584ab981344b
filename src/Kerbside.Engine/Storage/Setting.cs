using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Storage;

/// <summary>
/// One option the player keeps, declared once: its stored key, its label and its default (see
/// <see cref="Setting{T}"/>). Every setting hears the running store, so <see cref="Changed"/> is raised the
/// moment a new value shows in reads, whoever wrote it: through the setting, straight into the store,
/// a wipe, a transaction's commit, or a new store (a restart in tests).
/// </summary>
public abstract class Setting
{
    static readonly Dictionary<string, Setting> ByKey = new(StringComparer.Ordinal);
    static readonly object Gate = new();

    /// <param name="key">Where the value is kept; two settings may never share one.</param>
    /// <param name="label">What the settings page calls it.</param>
    protected Setting(string key, string label)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Key = key;
        Label = label;
        lock (Gate)
        {
            if (!ByKey.TryAdd(key, this))
                throw new InvalidOperationException($"The setting key '{key}' is declared twice ('{ByKey[key].Label}' and '{label}').");
        }
    }

    public string Key { get; }
    public string Label { get; }

    /// <summary>The value in force now, as the page would show it.</summary>
    public abstract string Describe();

    /// <summary>Forgets the stored value, so the default is in force.</summary>
    public void Reset() => CurrentStore()?.DeleteKey(Key);

    /// <summary>True when a value is stored (right or wrong); false when the default stands by absence.</summary>
    public bool IsStored => CurrentStore()?.HasKey(Key) ?? false;

    /// <summary>Raised once a new value is in force. A listener that throws is logged; the others still hear.</summary>
    public event Action? Changed;

    /// <summary>The setting declared under <paramref name="key"/>, or null.</summary>
    public static Setting? WithKey(string key)
    {
        lock (Gate) return ByKey.GetValueOrDefault(key);
    }

    internal static PreferenceStore? CurrentStore() => EngineRuntime.TryGetCurrent()?.Preferences;

    /// <summary>The store says <paramref name="key"/> changed (null: any key may have).</summary>
    internal static void StoreChanged(string? key)
    {
        if (key != null)
        {
            Setting? one;
            lock (Gate) one = ByKey.GetValueOrDefault(key);
            one?.Raise();
            return;
        }
        Setting[] all;
        lock (Gate) all = ByKey.Values.ToArray();
        foreach (var s in all) s.Raise();
    }

    void Raise()
    {
        ForgetReported();
        var handlers = Changed;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { GameConsole.Error($"A listener of the setting '{Key}' threw: {e}"); }
        }
    }

    /// <summary>A new value is in: a bad one stored again is told again.</summary>
    private protected virtual void ForgetReported() { }
}
