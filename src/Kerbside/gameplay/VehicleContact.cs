using Kerbside.Engine.Physics;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// Which vehicle a trigger was touched by. The "Player" tag sits on the vehicle's root while its shapes carry
/// their own tags ("collider", "front"), so a contact names the player when the collider or the body it is
/// part of is tagged "Player". Only the body's box counts, so the end markers do not report it twice.
/// </summary>
public static class VehicleContact
{
    public static GameObject? PlayerOf(Collider other)
    {
        if (other.gameObject.tag == SceneNames.PlayerTag) return other.gameObject;
        if (other.gameObject.tag != SceneNames.BodyTag) return null;
        var owner = other.attachedRigidbody?.gameObject;
        return owner != null && owner.tag == SceneNames.PlayerTag ? owner : null;
    }
}
