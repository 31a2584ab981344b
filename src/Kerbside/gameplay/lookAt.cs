using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>Keeps its object turned to face the player's vehicle, upright.</summary>
public class lookAt : Behaviour
{
    public Transform? target;

    protected override void Start() => target = PlayerBus.Current?.transform;

    protected override void Update()
    {
        if (target == null) return;
        var to = target.position - transform.position;
        to.Y = 0f;
        // Upright: a passenger leaning towards a bus on the road below the kerb would tip over.
        if (to.LengthSquared() > 1e-4f) transform.rotation = Rotations.LookRotation(to, Vector3.UnitY);
    }
}
