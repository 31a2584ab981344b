using Kerbside.Engine.Physics;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// The front or back end of a bay: tells the bay which of the bus's end markers is inside, so it
/// knows both that the bus reaches each end and which way round it stands. Its guidance arrow hides
/// while the bus's body is over it.
/// </summary>
public class TriggerFrontBack : Behaviour
{
    public ParkingManager? manager;
    public TriggerType triggerType;
    public GameObject? arrow;

    protected override void OnTriggerEnter(Collider other) => Apply(other, true);

    protected override void OnTriggerExit(Collider other) => Apply(other, false);

    void Apply(Collider other, bool inside)
    {
        if (other.CompareTag(SceneNames.BodyTag)) arrow?.SetActive(!inside);
        if (manager == null) return;
        bool front = other.CompareTag(SceneNames.FrontTag), back = other.CompareTag(SceneNames.BackTag);
        if (triggerType == TriggerType.Front && front) manager.tFront = inside;
        if (triggerType == TriggerType.Back && back) manager.tBack = inside;
        if (triggerType == TriggerType.Front && back) manager.tfrontreverse = inside;
        if (triggerType == TriggerType.Back && front) manager.tbackrevers = inside;
    }
}
