namespace Kerbside.gameplay;

/// <summary>
/// How a careful driver brings a bus into a bay: down the bay's middle line, easing to a stop on the mark.
/// The trip's drivers, analogue or by keyboard, steer and slow by it.
/// </summary>
public static class BayLine
{
    /// <summary>Braking this gently, the bus stops where it means to.</summary>
    public const float StopDeceleration = 0.7f;
    const float StanleyGain = 1.2f;
    /// <summary>Back onto the line at a gentle slant, so the long buses do not swing their tails into the kerb.</summary>
    const float MaxSlant = 0.3f;

    /// <summary>
    /// The steering (−1 … 1 of <paramref name="lockDegrees"/>) that steers the front axle (<paramref name="frontAxleZ"/> along
    /// the bus, forward negative) onto the line through <paramref name="onLine"/> along <paramref name="direction"/> and turns
    /// the bus to its heading, so a long bus stops straight as well as on the line.
    /// </summary>
    public static float Steer(Vector3 position, Vector3 forward, float frontAxleZ, float speed, float lockDegrees, Vector3 onLine, Vector3 direction)
    {
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        // The line in the bus's own frame: x right, z back.
        float dx = Vector3.Dot(direction, right), dz = -Vector3.Dot(direction, forward);
        float px = Vector3.Dot(onLine - position, right), pz = -Vector3.Dot(onLine - position, forward);
        float headingError = MathF.Atan2(dx, -dz);
        float lateral = MathF.Abs(dz) > 1e-3f ? px + dx * (frontAxleZ - pz) / dz : px;
        float towardLine = Math.Clamp(MathF.Atan(StanleyGain * lateral / (MathF.Abs(speed) + 2f)), -MaxSlant, MaxSlant);
        return Math.Clamp((headingError + towardLine) / (lockDegrees * Rotations.Deg2Rad), -1f, 1f);
    }

    /// <summary>The speed (km/h) to drive at <paramref name="metresToGo"/> short of the mark, so the bus stops on it.</summary>
    public static float ApproachKmh(float metresToGo) => 3.6f * MathF.Sqrt(2f * StopDeceleration * MathF.Max(metresToGo, 0f)) + 2f;
}
