/*
 * Records network 1's signals in the shared MediationAdapters, which keeps the latest value per
 * name.
 */
namespace Kerbside.Engine.Ads;

/// <summary>Mediated network 1: a consent flag and free metadata.</summary>
public sealed class MediatedNetwork1
{
    readonly MediationAdapters owner;
    internal MediatedNetwork1(MediationAdapters owner) => this.owner = owner;

    public void SetConsent(bool consent) => owner.Record(1, "consent", MediationAdapters.Flag(consent));
    /// <summary>
    /// A key of "consent" replaces the value SetConsent stored.
    /// </summary>
    public void SetMetaData(string key, string value) => owner.Record(1, key, value);
}
