using Kerbside.driving;
using Kerbside.Engine.Physics;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// Sits on a page that ends the trip (failed, complete): while it shows, the bus in play stands where it
/// is, as it does at a stop, so the pedals and keys drive nothing under it. Held again every frame, since
/// the final stop hands the bus back after its last passenger; let go when the page closes.
/// </summary>
public class HoldBusWhileShown : Behaviour
{
    GameObject? held;
    bool recorderWasOn;
    bool wasKinematic;

    protected override void OnEnable() => Hold();

    protected override void Update() => Hold();

    protected override void OnDisable() => Release();

    void Hold()
    {
        var bus = PlayerBus.Current;
        if (bus == null) return;
        if (held != bus)
        {
            Release();
            held = bus;
            recorderWasOn = false;
            wasKinematic = bus.GetComponent<Rigidbody>() is { isKinematic: true };
        }
        // The recorder clears the body's hold every frame it runs: off, it leaves the hold alone. Whoever
        // turned it on (the final stop, letting the bus go) gets it back when the page closes.
        if (bus.GetComponent<TimeBody>() is { enabled: true } recorder)
        {
            recorderWasOn = true;
            recorder.enabled = false;
        }
        if (bus.GetComponent<Rigidbody>() is { isKinematic: false } body) body.isKinematic = true;
        if (bus.GetComponent<VehiclePhysics>() is { } vehicle)
        {
            vehicle.Vertical = 0f;
            vehicle.Horizontal = 0f;
        }
    }

    void Release()
    {
        var bus = held;
        held = null;
        if (bus == null) return;
        if (recorderWasOn && bus.GetComponent<TimeBody>() is { } recorder) recorder.enabled = true;
        else if (bus.GetComponent<Rigidbody>() is { } body) body.isKinematic = wasKinematic;
    }
}
