namespace Kerbside.Engine.Rendering;

public enum LightType
{
    /// <summary>The sun: parallel rays along the light's forward (-Z).</summary>
    Directional,
    /// <summary>A bulb that shines all round up to its range (street lamps).</summary>
    Point,
    /// <summary>A cone along the light's forward (headlamps).</summary>
    Spot,
}
