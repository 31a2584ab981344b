namespace Kerbside.gameplay;

/// <summary>Spins its object about its own axes, <see cref="dir"/> × <see cref="speed"/> degrees a second of play.</summary>
public class Rotator : Behaviour
{
    public Transform? target;
    public Vector3 dir = Vector3.UnitY;
    public float speed = 100f;

    protected override void Start() => target = transform;

    protected override void Update() => target?.Rotate(dir * (speed * Time.deltaTime));
}
