using Kerbside.Engine.Physics;
using Kerbside.Engine.Animation;

namespace Kerbside.gameplay;

/// <summary>A barrier arm that lifts while the player's vehicle is in its trigger and drops when it has gone.</summary>
public class berierAnimController : Behaviour
{
    public Animator? anim;

    protected override void Start() => anim ??= GetComponentInChildren<Animator>(includeInactive: true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (VehicleContact.PlayerOf(other) != null) anim?.SetBool("isOpen", true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (VehicleContact.PlayerOf(other) != null) anim?.SetBool("isOpen", false);
    }
}
