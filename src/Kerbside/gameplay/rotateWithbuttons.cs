/*
 * Holding the button parents the vehicle to the turntable and runs a per-frame turning loop;
 * letting go clears the shared istrue flag, which ends it.
 */
using System.Collections;
using Kerbside.Engine.Physics;

namespace Kerbside.gameplay;

/// <summary>The turntable's rotate button: while held the turntable turns, carrying the vehicle; released, the vehicle is free.</summary>
public class rotateWithbuttons : Behaviour
{
    public GameObject? vehicle;
    public GameObject? plane;
    public int speed = 30;
    public Vector3 dir = Vector3.UnitY;
    public bool istrue;

    Coroutine? turning;

    protected override void Start()
    {
        // Read once from the statics the turntable's trigger fills on entry, so that must happen
        // first.
        vehicle = rotatewithButton.player;
        plane = rotatewithButton.ground;
    }

    public void start()
    {
        if (vehicle == null || plane == null) return;
        istrue = true;
        vehicle.transform.SetParent(plane.transform, worldPositionStays: true);
        // A loop left from an earlier press would otherwise run alongside and double the speed.
        StopCoroutine(turning);
        turning = StartCoroutine(Turn());
    }

    public void end()
    {
        if (vehicle == null) return;
        vehicle.transform.SetParent(null, worldPositionStays: true);
        istrue = false;
        var body = vehicle.GetComponent<Rigidbody>();
        // Lifts the kinematic hold the trigger set on entry.
        if (body != null) body.isKinematic = false;
    }

    IEnumerator Turn()
    {
        while (istrue)
        {
            plane?.transform.Rotate(dir * (speed * Time.deltaTime));
            yield return null;
        }
    }
}
