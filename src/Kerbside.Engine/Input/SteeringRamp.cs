namespace Kerbside.Engine.Input;

/// <summary>
/// Turns on/off steering (keys, arrow buttons) into a steering value that builds up while held and
/// runs back to the centre when let go, as driving games do: a tap nudges, a hold reaches full lock.
/// Going the other way first runs back to the centre at the return rate, so a correction is quick.
/// It rises more slowly the faster the vehicle goes, so a tap at speed stays a small correction.
/// </summary>
public sealed class SteeringRamp
{
    /// <summary>
    /// Value per second while the command pushes it outwards at a standstill (0 to full lock in 1 / rate seconds):
    /// quick enough that a quarter-second tap moves a bus sideways; a bus's road wheels take about half a second to lock anyway.
    /// </summary>
    public float riseRate = 2.5f;
    /// <summary>Value per second back towards the centre, or towards a smaller command: let go, the wheels are straight in a third of a second.</summary>
    public float returnRate = 3f;
    /// <summary>At this speed (km/h) the rise is half its standstill rate; at twice it a third, and so on.</summary>
    public float riseHalvedAtKmh = 40f;
    /// <summary>The vehicle's speed in km/h, if the ramp steers one; without it the ramp rises at <see cref="riseRate"/>.</summary>
    public Func<float>? speedKmh;

    /// <summary>The rise at a road speed.</summary>
    public float RiseAt(float kmh) =>
        riseHalvedAtKmh > 0f && float.IsFinite(kmh) ? riseRate / (1f + MathF.Abs(kmh) / riseHalvedAtKmh) : riseRate;

    /// <summary>Moves <paramref name="value"/> towards <paramref name="command"/> (both −1 … 1) over <paramref name="dt"/> seconds.</summary>
    public float Step(float value, float command, float dt)
    {
        if (!float.IsFinite(value)) value = 0f;
        if (!float.IsFinite(command) || dt <= 0f) return value;
        command = Math.Clamp(command, -1f, 1f);
        float rise = RiseAt(speedKmh?.Invoke() ?? 0f);
        bool outwards = command != 0f && (value == 0f || MathF.Sign(value) == MathF.Sign(command)) && MathF.Abs(command) > MathF.Abs(value);
        if (outwards) return MoveTowards(value, command, rise * dt);
        // Back towards the centre first when the command is the other way, then out again.
        float towards = MathF.Sign(value) == MathF.Sign(command) || command == 0f ? command : 0f;
        float left = MathF.Abs(towards - value) - returnRate * dt;
        if (left >= 0f) return MoveTowards(value, towards, returnRate * dt);
        // Crossed the centre within this step: spend the rest of it rising the new way.
        return towards == command ? command : MoveTowards(0f, command, rise * (-left / returnRate));
    }

    static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
