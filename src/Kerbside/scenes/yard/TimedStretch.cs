using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.player_data;

namespace Kerbside.scenes.yard;

/// <summary>The gates of a timed stretch: the first starts the countdown, the second stops it. Each works once.</summary>
public class TimedStretch : Behaviour
{
    public GameObject? countdown;
    public bool start;
    public int reason = YardScene.TimeUpReason;

    protected override void OnTriggerEnter(Collider other)
    {
        if (VehicleContact.PlayerOf(other) == null || countdown == null) return;
        if (start)
        {
            GlobalConstant.failReason = reason;
            countdown.SetActive(true);
        }
        else if (countdown != null)
        {
            countdown.SetActive(false);
        }
        enabled = false;
    }
}
