namespace Kerbside.Engine.Ads;

/// <summary>
/// The adapters of the four mediated networks. Each records the signals it is given; the current state of
/// all of them travels with every ad load, so a change reaches the next request.
/// </summary>
public sealed class MediationAdapters
{
    readonly object gate = new();
    // The signals are set anew for every request all session long: only the latest few hundred are kept.
    readonly Diagnostics.RecentRecords<MediationSignal> log = new();
    readonly Dictionary<string, string> state = new(StringComparer.Ordinal);

    public MediationAdapters()
    {
        Network1 = new MediatedNetwork1(this);
        Network2 = new MediatedNetwork2(this);
        Network3 = new MediatedNetwork3(this);
        Network4 = new MediatedNetwork4(this);
    }

    public MediatedNetwork1 Network1 { get; }
    public MediatedNetwork2 Network2 { get; }
    public MediatedNetwork3 Network3 { get; }
    public MediatedNetwork4 Network4 { get; }

    /// <summary>The latest signals given, oldest first (at most a few hundred).</summary>
    public IReadOnlyList<MediationSignal> Log
    {
        get { lock (gate) return log.ToArray(); }
    }

    public void ClearLog()
    {
        lock (gate) log.Clear();
    }

    /// <summary>The latest value of every signal, keyed "network N: name".</summary>
    public IReadOnlyDictionary<string, string> Snapshot()
    {
        lock (gate) return new Dictionary<string, string>(state, StringComparer.Ordinal);
    }

    internal void Record(int network, string name, string value)
    {
        var signal = new MediationSignal(network, name, value);
        lock (gate)
        {
            log.Add(signal);
            state[$"network {network}: {name}"] = value;
        }
    }

    internal static string Flag(bool value) => value ? "true" : "false";
}
