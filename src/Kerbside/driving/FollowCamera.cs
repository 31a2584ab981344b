using Kerbside.shared;
using Kerbside.Engine.Physics;

namespace Kerbside.driving;

/// <summary>
/// A view that trails its target smoothly: placed at <see cref="offset"/> in the target's
/// heading (yaw only, so the picture stays level when the body rolls) and looking at a point
/// above and ahead of it. Serves as the chase view and, higher and further back, as the overhead view,
/// which does not turn with the target: it keeps north up, or the street it drives along pointing up.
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
    /// <summary>How quickly (metres per second) it moves back out once whatever pulled it in is past.</summary>
    public float pullOutRate = 6f;
    /// <summary>How far in front of a wall or a tree it stops, so the near clip never cuts into it.</summary>
    public float clearance = 0.6f;
    /// <summary>The overhead view: its heading is north, or the street's, as the player set it, never the target's own.</summary>
    public bool overhead;

    /// <summary>The street's direction changes once the target has turned this far from it (a right angle is 90).</summary>
    public const float StreetTurnDegrees = 60f;
    float street = float.NaN;

    Vector3 position;
    Rigidbody? body;
    float heading;
    bool placed;
    float reach = float.MaxValue; // how far from the pivot it may stand, after the last obstruction

    // Walls, trunks and lamp posts stop the view, and so do the trees' leaves; cars and triggers do not.
    static readonly Func<Collider, bool> BlocksView = c =>
        c.isTrigger ? c.CompareTag(SceneNames.CameraBlockTag) : c.attachedRigidbody == null;

    /// <summary>Jumps to the wanted place at once (after a switch or a teleport).</summary>
    public void Snap()
    {
        placed = false;
        street = float.NaN;
        reach = float.MaxValue;
    }

    /// <summary>With the calmer camera, it turns and follows at these shares of its rates and stands this much higher and further back.</summary>
    public const float CalmTurnShare = 0.4f, CalmFollowShare = 0.6f;
    public static readonly Vector3 CalmLift = new(0f, 1.5f, 3f);

    Vector3 Offset => GameSettings.CalmCamera.Value ? offset + CalmLift : offset;

    protected override void LateUpdate()
    {
        if (target == null) return;
        float dt = Time.deltaTime;
        bool calm = GameSettings.CalmCamera.Value;
        float turning = calm ? turnRate * CalmTurnShare : turnRate, following = calm ? followRate * CalmFollowShare : followRate;
        var forward = target.forward;
        float wanted = Heading(MathF.Atan2(-forward.X, -forward.Z));
        if (!placed)
        {
            heading = wanted;
            position = Wanted(wanted);
            placed = true;
        }
        else
        {
            float turn = MathF.IEEERemainder(wanted - heading, MathF.Tau);
            heading += turn * (1f - MathF.Exp(-turning * dt));
            position = Vector3.Lerp(position, Wanted(heading), 1f - MathF.Exp(-following * dt));
        }
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        var focus = target.position + Vector3.Transform(lookAt, yaw);
        var at = Unblocked(position, dt);
        transform.SetPositionAndRotation(at, Rotations.LookRotation(focus - at, Vector3.UnitY));
    }

    /// <summary>The heading the view wants for a target heading <paramref name="yaw"/> (radians).</summary>
    float Heading(float yaw)
    {
        if (!overhead) return yaw;
        if (GameSettings.OverheadNorthUp.Value) return 0f;
        // The streets run along the quarters of the compass: the nearest, kept until the target has clearly turned off it.
        float quarter = MathF.PI / 2f;
        if (float.IsNaN(street) || MathF.Abs(MathF.IEEERemainder(yaw - street, MathF.Tau)) > StreetTurnDegrees * Rotations.Deg2Rad)
            street = MathF.Round(yaw / quarter) * quarter;
        return street;
    }

    /// <summary>
    /// Pulls the camera in front of a wall or a tree that stands between it and the vehicle, at once, and
    /// lets it back out gently, so a post flicking past does not make the view jump to and fro.
    /// </summary>
    Vector3 Unblocked(Vector3 wanted, float dt)
    {
        var pivot = target!.position + Vector3.UnitY * MathF.Max(lookAt.Y, 1f);
        var toCamera = wanted - pivot;
        float length = toCamera.Length();
        if (length < 0.5f) return wanted;
        body ??= target.gameObject.GetComponentInParent<Rigidbody>();
        // Cast to a little beyond the camera, so it stops short of a wall it would otherwise touch.
        float free = Physics.Raycast(pivot, toCamera, out var hit, length + clearance, ignore: body, hitTriggers: true, accept: BlocksView)
            ? MathF.Max(hit.distance - clearance, 0.5f)
            : length;
        reach = free < reach ? free : MathF.Min(free, reach + pullOutRate * dt);
        return reach >= length ? wanted : pivot + toCamera * (reach / length);
    }

    Vector3 Wanted(float yaw) => target!.position + Vector3.Transform(Offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
}
