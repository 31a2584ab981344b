namespace Kerbside.Engine.Ads;

/// <summary>One load the network was asked for: what, for which unit, with which request and which consent signals.</summary>
public sealed record AdLoadRecord(AdFormat Format, string UnitId, AdRequest Request, IReadOnlyDictionary<string, string> Signals,
    ChildDirectedTag ChildDirected);
