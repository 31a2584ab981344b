using Kerbside.Engine.Physics;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>Reports each knock of its object (its name and how hard) to the statistics sheet, while tracking is on.</summary>
public class BounceCounter : Behaviour
{
    public IStatisticsSheet? conn;
    public bool trackBounces = true;

    bool warned;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!trackBounces) return;
        if (conn == null)
        {
            if (!warned) GameConsole.Warning($"{this}: no statistics sheet to report to.");
            warned = true;
            return;
        }
        conn.SaveDataOnTheCloud(gameObject.name, collision.relativeVelocity.Length());
    }
}
