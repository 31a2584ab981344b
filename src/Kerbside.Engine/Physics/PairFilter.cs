using Jitter2.Collision;

namespace Kerbside.Engine.Physics;

/// <summary>
/// Keeps triggers out of the solver (the world finds their overlaps itself), and keeps two jointed
/// bodies from fighting their own hitch.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    readonly List<(Rigidbody A, Rigidbody B)> joined = new();

    public void Join(Rigidbody a, Rigidbody b) => joined.Add((a, b));

    public void Unjoin(Rigidbody? a, Rigidbody? b)
    {
        int i = joined.IndexOf((a!, b!));
        if (i >= 0) joined.RemoveAt(i);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.isTrigger || cb.isTrigger) return false;
        if (joined.Count == 0 || ca.Owner == null || cb.Owner == null) return true;
        for (int i = 0; i < joined.Count; i++)
        {
            var (x, y) = joined[i];
            if ((x == ca.Owner && y == cb.Owner) || (x == cb.Owner && y == ca.Owner)) return false;
        }
        return true;
    }
}
