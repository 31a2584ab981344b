namespace Kerbside.Engine.Ads;

/// <summary>Mediated network 3: named consent metadata, each a yes or no.</summary>
public sealed class MediatedNetwork3
{
    readonly MediationAdapters owner;
    internal MediatedNetwork3(MediationAdapters owner) => this.owner = owner;

    public void SetConsentMetaData(string name, bool value) => owner.Record(3, name, MediationAdapters.Flag(value));
}
