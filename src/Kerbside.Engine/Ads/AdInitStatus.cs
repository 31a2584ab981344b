namespace Kerbside.Engine.Ads;

/// <summary>What the service reports once it has started: the adapters it found ready.</summary>
public sealed record AdInitStatus(IReadOnlyList<string> ReadyAdapters);
