namespace Kerbside.Engine.Interface;

/// <summary>
/// The touch-control axes of one runtime. Hold buttons push an axis toward the sum of what they hold
/// (clamped to −1…1, so left and right together give 0); the value ramps out slowly and back to 0
/// quickly, as steering keys do in driving games, so a tap on a button nudges rather than jolts.
/// </summary>
public sealed class TouchAxisSet
{
    sealed class Axis
    {
        public float Value, Held;
    }

    readonly Dictionary<string, Axis> axes = new(StringComparer.Ordinal);

    /// <summary>How an axis follows its held target and returns when let go.</summary>
    public Input.SteeringRamp ramp = new();

    Axis Get(string name)
    {
        if (!axes.TryGetValue(name, out var axis)) axes[name] = axis = new Axis();
        return axis;
    }

    public float Value(string name) => axes.TryGetValue(name, out var axis) ? axis.Value : 0f;

    public void Hold(string name, float amount) => Get(name).Held += amount;

    public void Let(string name, float amount) => Get(name).Held -= amount;

    /// <summary>Sets an axis at once, holds untouched (a script or test can steer directly).</summary>
    public void Set(string name, float value) => Get(name).Value = Math.Clamp(value, -1f, 1f);

    internal void Tick(float dt)
    {
        foreach (var axis in axes.Values)
        {
            float target = Math.Clamp(axis.Held, -1f, 1f);
            if (MathF.Abs(target) < 1e-4f) target = 0f;
            axis.Value = ramp.Step(axis.Value, target, dt);
        }
    }
}
