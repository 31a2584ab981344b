namespace Kerbside.Engine.Ads;

/// <summary>Settings that apply to every later request.</summary>
public sealed record AdRequestConfiguration
{
    public ChildDirectedTag TagForChildDirectedTreatment { get; init; } = ChildDirectedTag.Unspecified;
    public IReadOnlyList<string> TestDeviceIds { get; init; } = Array.Empty<string>();
}
