using Kerbside.Engine.Physics;

namespace Kerbside.driving;

/// <summary>
/// An ambient car that follows a lane at a steady pace, looks ahead with a ray and slows to keep
/// its distance, stopping behind the bus or another car. It is a kinematic body moved along the
/// lane, so a bus that hits it hears the contact with the relative velocity.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    public LanePath? path;
    /// <summary>Distance along the lane; the spawner sets where the car starts.</summary>
    public float distance;
    public float cruiseSpeed = 9f;
    public float acceleration = 2.5f;
    public float braking = 6f;
    /// <summary>Gap kept to whatever is ahead (m), and how far ahead of its nose it looks.</summary>
    public float gap = 3f;
    public float lookAhead = 25f;
    /// <summary>From the car's origin to its front bumper, and the height the sensor looks at.</summary>
    public float noseLength = 2.3f;
    public float sensorHeight = 0.7f;

    Rigidbody? body;
    float speed;

    public float Speed => speed;
    /// <summary>What the sensor saw last step, if anything.</summary>
    public Collider? Ahead { get; private set; }

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        if (body == null)
        {
            body = gameObject.AddComponent(new Rigidbody { mass = 1300f });
        }
        body.isKinematic = true;
        body.useGravity = false;
    }

    protected override void Start() => Place(0f);

    protected override void FixedUpdate()
    {
        if (path == null || body == null) return;
        float dt = Time.fixedDeltaTime;
        float target = cruiseSpeed;
        var forward = transform.forward;
        var nose = transform.position + forward * noseLength + Vector3.UnitY * sensorHeight;
        Ahead = null;
        if (Physics.Raycast(nose, forward, out var hit, lookAhead, ignore: body))
        {
            Ahead = hit.collider;
            // The speed from which it can still stop short of the gap.
            float room = MathF.Max(hit.distance - gap, 0f);
            target = MathF.Min(target, MathF.Sqrt(2f * braking * room));
        }
        speed = speed < target ? MathF.Min(target, speed + acceleration * dt) : MathF.Max(target, speed - braking * dt);
        Place(speed * dt);
    }

    void Place(float advance)
    {
        if (path == null || body == null) return;
        distance = path.Wrap(distance + advance);
        var position = path.PointAt(distance);
        var aim = path.PointAt(distance + 4f) - position;
        aim.Y = 0f;
        var rotation = aim.LengthSquared() > 1e-4f ? Rotations.LookRotation(aim, Vector3.UnitY) : transform.rotation;
        if (advance == 0f)
        {
            transform.SetPositionAndRotation(position, rotation);
            return;
        }
        body.MovePosition(position);
        body.MoveRotation(rotation);
    }
}
