using Kerbside.Engine.Physics;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// One corner of a bay. Its flag on the bay holds while any body collider of the bus is inside,
/// set again every physics step so one collider leaving does not clear it while another stays.
/// </summary>
public class ParkingTrigger : Behaviour
{
    /// <summary>Corner number, 1 to 4.</summary>
    public int tNum;
    public ParkingManager? tManager;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(SceneNames.BodyTag)) SetFlag(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(SceneNames.BodyTag)) SetFlag(false);
    }

    void SetFlag(bool value)
    {
        if (tManager == null) return;
        switch (tNum)
        {
            case 1: tManager.t0 = value; break;
            case 2: tManager.t1 = value; break;
            case 3: tManager.t2 = value; break;
            case 4: tManager.t3 = value; break;
        }
    }
}
