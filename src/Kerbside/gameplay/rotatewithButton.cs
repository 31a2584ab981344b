using Kerbside.Engine.Physics;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// A turntable's trigger: the player's vehicle driving on is held in the middle, the driving controls give
/// way to the rotate button, and once it drives off the button goes and this turntable is spent.
/// </summary>
public class rotatewithButton : Behaviour
{
    public GameObject? Controll;
    public GameObject? rotatBtn;

    public static GameObject? player;
    public static GameObject? ground;

    protected override void OnTriggerEnter(Collider other)
    {
        var vehicle = VehicleContact.PlayerOf(other);
        if (vehicle == null) return;
        Controll?.SetActive(false);
        rotatBtn?.SetActive(true);
        player = vehicle;
        ground = gameObject;
        var body = vehicle.GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = true;
        var at = transform.position;
        vehicle.transform.position = new Vector3(at.X, vehicle.transform.position.Y, at.Z);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (VehicleContact.PlayerOf(other) == null) return;
        rotatBtn?.SetActive(false);
        player = null;
        ground = null;
        enabled = false;
    }
}
