namespace Kerbside.driving;

/// <summary>
/// A view that trails its target smoothly: placed at <see cref="offset"/> in the target's
/// heading (yaw only, so the picture stays level when the body rolls) and looking at a point
/// above and ahead of it. Serves as the chase view and, higher and further back, as the high view.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? target;
    /// <summary>Where the camera wants to be, in the target's heading frame (x right, y up, z back).</summary>
    public Vector3 offset = new(0f, 4.5f, 14f);
    /// <summary>The point it looks at, in the same frame.</summary>
    public Vector3 lookAt = new(0f, 1.8f, -4f);
    /// <summary>How quickly it closes the gap (per second); higher is stiffer.</summary>
    public float followRate = 4f;
    public float turnRate = 6f;

    Vector3 position;
    float heading;
    bool placed;

    /// <summary>Jumps to the wanted place at once (after a switch or a teleport).</summary>
    public void Snap() => placed = false;

    protected override void LateUpdate()
    {
        if (target == null) return;
        float dt = Time.deltaTime;
        var forward = target.forward;
        float wanted = MathF.Atan2(-forward.X, -forward.Z);
        if (!placed)
        {
            heading = wanted;
            position = Wanted(wanted);
            placed = true;
        }
        else
        {
            float turn = MathF.IEEERemainder(wanted - heading, MathF.Tau);
            heading += turn * (1f - MathF.Exp(-turnRate * dt));
            position = Vector3.Lerp(position, Wanted(heading), 1f - MathF.Exp(-followRate * dt));
        }
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        var focus = target.position + Vector3.Transform(lookAt, yaw);
        transform.SetPositionAndRotation(position, Rotations.LookRotation(focus - position, Vector3.UnitY));
    }

    Vector3 Wanted(float yaw) => target!.position + Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
}
