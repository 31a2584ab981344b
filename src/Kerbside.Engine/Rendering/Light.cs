using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// A light. The most recently switched-on directional light is the sun; of the point and spot
/// lights, the few nearest the camera light the frame. Spot and directional lights shine along
/// the object's forward (-Z).
/// </summary>
public sealed class Light : Component
{
    RenderWorld? world;
    float rangeValue = 10f;
    float angle = 40f;

    public LightType type { get; set; } = LightType.Point;
    public Colour color { get; set; } = Colour.White;
    public float intensity { get; set; } = 1f;

    /// <summary>Metres at which a point or spot light has faded to nothing.</summary>
    public float range
    {
        get => rangeValue;
        set => rangeValue = float.IsFinite(value) && value > 0f ? value : Warn(nameof(range), value, 10f);
    }

    /// <summary>Full angle of a spot light's cone in degrees (1..179).</summary>
    public float spotAngle
    {
        get => angle;
        set => angle = float.IsFinite(value) && value >= 1f && value <= 179f ? value : Warn(nameof(spotAngle), value, 40f);
    }

    protected internal override void OnEnable()
    {
        world = RenderWorld.Of(Runtime);
        world.Add(this);
    }

    protected internal override void OnDisable() => world?.Remove(this);

    float Warn(string what, float value, float fallback)
    {
        Diagnostics.GameConsole.Warning($"{(Attached ? ToString() : nameof(Light))}: {what} {value} is out of range; using {fallback}.");
        return fallback;
    }
}
