namespace Kerbside.gameplay;

/// <summary>Which end of a bay a <see cref="TriggerFrontBack"/> volume marks.</summary>
public enum TriggerType
{
    Front = 0,
    Back = 1,
}
