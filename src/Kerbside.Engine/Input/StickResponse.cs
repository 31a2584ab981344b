namespace Kerbside.Engine.Input;

/// <summary>
/// How a stick's travel becomes a value: nothing inside the dead zone (a worn stick rests a little off centre),
/// the travel as it is beyond it, bent by the response curve (1 straight, as the stick reads; more gives finer
/// control near the centre and the same full lock at the end).
/// </summary>
public readonly record struct StickResponse(float DeadZone, float Curve)
{
    public static readonly StickResponse Default = new(0.15f, 1f);

    public float Shape(float raw)
    {
        if (!float.IsFinite(raw)) return 0f;
        float travel = MathF.Min(1f, MathF.Abs(raw));
        if (travel < Math.Clamp(DeadZone, 0f, 0.9f)) return 0f;
        return MathF.Sign(raw) * (Curve > 1f ? MathF.Pow(travel, Curve) : travel);
    }
}
