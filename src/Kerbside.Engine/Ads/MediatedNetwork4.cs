/*
 * Records network 4's consent as text in the shared MediationAdapters; a status other than
 * Accepted becomes "denied".
 */
namespace Kerbside.Engine.Ads;

/// <summary>Mediated network 4: one consent status.</summary>
public sealed class MediatedNetwork4
{
    readonly MediationAdapters owner;
    internal MediatedNetwork4(MediationAdapters owner) => this.owner = owner;

    public void SetConsentStatus(ConsentStatus status) => owner.Record(4, "consent_status", status == ConsentStatus.Accepted ? "accepted" : "denied");
}
