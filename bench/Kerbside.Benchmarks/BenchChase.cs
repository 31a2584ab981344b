using System.Numerics;
using Kerbside.Engine.Objects;

namespace Kerbside.Benchmarks;

/// <summary>Sits behind and above its target, looking past it down the road, as the driving camera does.</summary>
public sealed class BenchChase : Behaviour
{
    public Transform? Target { get; set; }

    protected internal override void LateUpdate()
    {
        if (Target == null) return;
        var back = -Target.forward;
        transform.position = Target.position + back * 15f + Vector3.UnitY * 6.5f;
        transform.LookAt(Target.position + Target.forward * 12f + Vector3.UnitY * 1.5f);
    }
}
