using Kerbside.Engine.Physics;
namespace Kerbside.gameplay;

/// <summary>A rock fall: the first thing into the trigger lets the rocks go and shows the warning signs; it fires once.</summary>
public class stoneTriger : Behaviour
{
    public GameObject?[] stones = [];
    public GameObject? p1;
    public GameObject? p2;

    protected override void OnTriggerEnter(Collider other)
    {
        var box = GetComponent<BoxCollider>();
        if (box == null || !box.enabled) return;
        box.enabled = false;
        foreach (var stone in stones)
        {
            var body = stone?.GetComponent<Rigidbody>();
            if (body == null) continue;
            body.isKinematic = false;
            body.WakeUp();
        }
        p1?.SetActive(true);
        p2?.SetActive(true);
    }
}
