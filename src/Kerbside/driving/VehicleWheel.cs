using Kerbside.Engine.Physics;

namespace Kerbside.driving;

/// <summary>
/// One raycast wheel: where it hangs on the body, what it does (steers, drives, hand brake), and
/// what it found this step. The body's physics is applied by <see cref="Simulate"/>.
/// </summary>
public sealed class VehicleWheel
{
    /// <summary>Centre of the wheel at full droop, in the vehicle's local space.</summary>
    public Vector3 localPosition;
    public float radius = 0.5f;
    public bool steers;
    public bool drives;
    public bool handBrake;
    /// <summary>The wheel's model, if any: placed on the suspension, steered and spun.</summary>
    public Transform? visual;

    // What the last step found.
    public bool grounded { get; private set; }
    /// <summary>0 at full droop, 1 at full bump.</summary>
    public float compression { get; private set; }
    /// <summary>Load on the tyre (N).</summary>
    public float load { get; private set; }
    /// <summary>Angle between where the tyre points and where it goes (radians).</summary>
    public float slipAngle { get; private set; }
    /// <summary>How far the tyre's demand went past its grip: 0 in grip, 1 sliding at twice its grip.</summary>
    public float slip { get; private set; }
    public RaycastHit hit;
    /// <summary>Steering angle of this wheel (radians, positive to the right).</summary>
    public float steerAngle;
    float spin;
    float lastTravel = -1f;
    Quaternion restRotation = Quaternion.Identity;
    Transform? vehicle;

    /// <summary>
    /// Spring, damper and tyre for this step. <paramref name="driveForce"/> pushes along the tyre
    /// (N, positive forward); <paramref name="brakeDeceleration"/> is what the brake may take off the
    /// load this tyre carries (m/s²); a <paramref name="locked"/> wheel slides.
    /// </summary>
    public void Simulate(Rigidbody body, in Suspension s, float driveForce, float brakeDeceleration, bool locked, float dt)
    {
        var rotation = body.rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var top = body.position + Vector3.Transform(localPosition + new Vector3(0, s.travel, 0), rotation);
        float reach = s.travel + radius;
        grounded = Physics.Raycast(top, -up, out hit, reach, ignore: body);
        if (!grounded)
        {
            compression = 0f;
            load = slip = slipAngle = 0f;
            lastTravel = -1f;
            PlaceVisual(0f, dt, 0f);
            return;
        }

        float travel = MathF.Max(reach - hit.distance, 0f);            // how far the spring is pressed
        compression = Math.Clamp(travel / s.travel, 0f, 1.5f);
        float speed = lastTravel < 0f ? 0f : (travel - lastTravel) / dt;
        lastTravel = travel;
        float spring = s.stiffness * travel;
        float damper = s.damping * speed;
        // Past full bump the bump stop takes over, steeply.
        if (travel > s.travel) spring += s.stiffness * 10f * (travel - s.travel);
        load = MathF.Max(spring + damper, 0f);
        var contact = hit.point;
        var normal = hit.normal.LengthSquared() > 0.5f ? hit.normal : up;
        body.AddForceAtPosition(up * load, contact);

        // Tyre axes on the road surface.
        var heading = Vector3.Transform(new Vector3(MathF.Sin(steerAngle), 0, -MathF.Cos(steerAngle)), rotation);
        var forward = Vector3.Normalize(heading - normal * Vector3.Dot(heading, normal));
        var side = Vector3.Cross(forward, normal);                       // to the tyre's right
        var velocity = body.GetPointVelocity(contact);
        float vForward = Vector3.Dot(velocity, forward);
        float vSide = Vector3.Dot(velocity, side);
        float share = load / 9.81f;                                      // the mass this tyre carries
        float grip = s.friction * load;

        // What the tyre's speeds will be after this step if nothing holds them: gravity on a slope
        // counts, or a parked bus would creep down it a little every step.
        var gravity = Physics.gravity;
        float nextForward = vForward + Vector3.Dot(gravity, forward) * dt;
        float nextSide = vSide + Vector3.Dot(gravity, side) * dt;

        // Brake: holds at most brakeForce, never more than stops the wheel's share this step.
        float stopping = share * MathF.Abs(nextForward) / dt;
        float brakeForce = brakeDeceleration * share;
        float longitudinal = driveForce - MathF.Sign(nextForward) * MathF.Min(brakeForce, stopping);
        longitudinal -= MathF.Sign(nextForward) * MathF.Min(s.rollingResistance * load, stopping);

        // Side force from the slip angle; at walking pace the tyre simply stops the sideways creep.
        slipAngle = MathF.Atan2(vSide, MathF.Max(MathF.Abs(vForward), 0.5f));
        float lateral = -grip * MathF.Sin(1.4f * MathF.Atan(s.cornering * slipAngle));
        float creep = share * MathF.Abs(nextSide) / dt;
        if (MathF.Abs(lateral) > creep) lateral = -MathF.Sign(nextSide) * creep;
        float walking = Math.Clamp(MathF.Abs(vForward) / 2f, 0f, 1f);
        lateral = lateral * walking - MathF.Sign(nextSide) * MathF.Min(creep, grip) * (1f - walking);

        // A locked wheel slides: its grip is the sliding kind, and it only resists motion.
        if (locked)
        {
            float sliding = s.slidingFriction * load;
            float speedOnRoad = MathF.Sqrt(vForward * vForward + vSide * vSide);
            float hold = MathF.Min(sliding, share * speedOnRoad / dt);
            if (speedOnRoad > 1e-4f) { longitudinal = -vForward / speedOnRoad * hold; lateral = -vSide / speedOnRoad * hold; }
            else { longitudinal = lateral = 0f; }
            grip = sliding;
        }

        // Friction circle: the two demands share one grip.
        float demand = MathF.Sqrt(longitudinal * longitudinal + lateral * lateral);
        slip = 0f;
        if (demand > grip && demand > 0f)
        {
            slip = Math.Clamp(demand / grip - 1f, 0f, 1f);
            float scale = grip / demand;
            longitudinal *= scale;
            lateral *= scale;
        }
        body.AddForceAtPosition(forward * longitudinal + side * lateral, contact);
        PlaceVisual(MathF.Min(travel, s.travel), dt, locked ? 0f : vForward);
    }

    /// <summary>Remembers how the wheel's model sits on the vehicle, so steering and spin add to it.</summary>
    public void Attach(Transform vehicle)
    {
        if (visual == null) return;
        restRotation = Quaternion.Inverse(vehicle.rotation) * visual.rotation;
        this.vehicle = vehicle;
    }

    void PlaceVisual(float pressed, float dt, float rollingSpeed)
    {
        if (visual == null || vehicle == null) return;
        spin += rollingSpeed / MathF.Max(radius, 0.05f) * dt;
        if (MathF.Abs(spin) > MathF.Tau) spin %= MathF.Tau;
        var centre = localPosition + new Vector3(0, pressed, 0);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -steerAngle) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -spin);
        visual.SetPositionAndRotation(vehicle.TransformPoint(centre), vehicle.rotation * turn * restRotation);
    }
}
