using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.player_data;

namespace Kerbside.scenes.yard;

/// <summary>Names the reason before a fail that gives none of its own (the water, the clock): the fail panel then says why.</summary>
public class FailReasonVolume : Behaviour
{
    public int reason;

    protected override void OnTriggerEnter(Collider other)
    {
        if (VehicleContact.PlayerOf(other) != null) GlobalConstant.failReason = reason;
    }
}
