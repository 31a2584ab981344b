namespace Kerbside.driving;

/// <summary>Springs, dampers and tyre grip shared by the wheels of one vehicle.</summary>
public struct Suspension
{
    /// <summary>Spring travel from full droop to full bump (m).</summary>
    public float travel;
    /// <summary>Spring rate per wheel (N/m).</summary>
    public float stiffness;
    /// <summary>Damper rate per wheel (N s/m).</summary>
    public float damping;
    /// <summary>Peak tyre grip as a share of the load.</summary>
    public float friction;
    /// <summary>Grip of a locked, sliding tyre as a share of the load.</summary>
    public float slidingFriction;
    /// <summary>How quickly side force builds with slip angle (per radian).</summary>
    public float cornering;
    /// <summary>Rolling resistance as a share of the load.</summary>
    public float rollingResistance;

    /// <summary>A soft, heavily damped city-bus set-up for a body of <paramref name="mass"/> on <paramref name="wheels"/> wheels.</summary>
    public static Suspension ForBus(float mass, int wheels)
    {
        float corner = mass / MathF.Max(wheels, 1);
        float omega = 2f * MathF.PI * 1.1f;                 // about 1.1 Hz: soft, as buses ride
        float stiffness = corner * omega * omega;
        return new Suspension
        {
            travel = 0.32f,
            stiffness = stiffness,
            damping = 2f * 0.45f * MathF.Sqrt(stiffness * corner),
            friction = 0.95f,
            slidingFriction = 0.7f,
            cornering = 8f,
            rollingResistance = 0.012f,
        };
    }
}
