/*
 * Records three separate privacy flags for network 2 as "true" or "false" in the shared
 * MediationAdapters. A flag that was not set is absent from the snapshot that goes with each load,
 * not "false".
 */
namespace Kerbside.Engine.Ads;

/// <summary>Mediated network 2: user consent, do-not-sell and age-restricted flags.</summary>
public sealed class MediatedNetwork2
{
    readonly MediationAdapters owner;
    internal MediatedNetwork2(MediationAdapters owner) => this.owner = owner;

    public void SetHasUserConsent(bool consent) => owner.Record(2, "has_user_consent", MediationAdapters.Flag(consent));
    public void SetDoNotSell(bool doNotSell) => owner.Record(2, "do_not_sell", MediationAdapters.Flag(doNotSell));
    public void SetIsAgeRestrictedUser(bool restricted) => owner.Record(2, "age_restricted_user", MediationAdapters.Flag(restricted));
}
