using Kerbside.Engine.Physics;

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
    Rigidbody? body;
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
        var at = Unblocked(position);
        transform.SetPositionAndRotation(at, Rotations.LookRotation(focus - at, Vector3.UnitY));
    }

    /// <summary>Pulls the camera in front of a wall that stands between it and the vehicle.</summary>
    Vector3 Unblocked(Vector3 wanted)
    {
        var pivot = target!.position + Vector3.UnitY * MathF.Max(lookAt.Y, 1f);
        var toCamera = wanted - pivot;
        float length = toCamera.Length();
        if (length < 0.5f) return wanted;
        body ??= target.gameObject.GetComponentInParent<Rigidbody>();
        if (!Physics.Raycast(pivot, toCamera, out var hit, length, ignore: body)) return wanted;
        return pivot + toCamera * (MathF.Max(hit.distance - 0.4f, 0.5f) / length);
    }

    Vector3 Wanted(float yaw) => target!.position + Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
}
