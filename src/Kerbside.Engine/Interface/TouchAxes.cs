using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Interface;

/// <summary>Static facade over the running engine's touch-control axes ("Horizontal" for the arrow buttons).</summary>
public static class TouchAxes
{
    public const string Horizontal = "Horizontal";

    static TouchAxisSet? Set => EngineRuntime.TryGetCurrent() is { } rt ? InterfaceSystem.For(rt).Axes : null;

    /// <summary>−1…1; an axis nobody holds (or never heard of) reads 0.</summary>
    public static float GetAxis(string name) => Set?.Value(name) ?? 0f;

    public static void SetAxis(string name, float value) => Set?.Set(name, value);

    /// <summary>How the running engine's axes ramp, if it has an interface.</summary>
    public static Input.SteeringRamp? Ramp => Set?.ramp;
}
