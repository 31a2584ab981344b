namespace Kerbside.Engine.Ads;

/// <summary>One consent signal handed to a mediated network's adapter, as it was given.</summary>
public readonly record struct MediationSignal(int Network, string Name, string Value)
{
    public override string ToString() => $"network {Network}: {Name} = {Value}";
}
