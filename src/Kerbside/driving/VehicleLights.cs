using Kerbside.Engine.Rendering;

namespace Kerbside.driving;

/// <summary>
/// The vehicle's lamps. Head lamps are the model's "Headlamp…" children: their glass glows and
/// the spot lights below them ("Beam") shine, wider and dimmer on low beam, further on full beam.
/// Tail lamps ("Taillamp…") glow with either. A model without lamps simply shows nothing.
/// </summary>
public sealed class VehicleLights : Behaviour
{
    public List<Light> beams = new();
    public List<MeshRenderer> headGlass = new();
    public List<MeshRenderer> tailGlass = new();
    public float lowIntensity = 1.6f, lowRange = 45f, lowAngle = 60f;
    public float highIntensity = 2.4f, highRange = 110f, highAngle = 38f;

    static readonly Colour HeadGlow = new(255, 246, 220);
    static readonly Colour TailGlow = new(200, 30, 24);

    protected override void Awake()
    {
        if (beams.Count > 0 || headGlass.Count > 0) return;
        foreach (var t in transform.Descendants())
        {
            if (t.name.StartsWith("Headlamp", StringComparison.OrdinalIgnoreCase))
            {
                if (t.gameObject.GetComponent<MeshRenderer>() is { } glass) headGlass.Add(glass);
                beams.AddRange(t.gameObject.GetComponentsInChildren<Light>(includeInactive: true));
            }
            else if (t.name.StartsWith("Taillamp", StringComparison.OrdinalIgnoreCase) && t.gameObject.GetComponent<MeshRenderer>() is { } tail)
            {
                tailGlass.Add(tail);
            }
        }
    }

    public void Apply(bool low, bool high)
    {
        bool on = low || high;
        foreach (var beam in beams)
        {
            if (beam == null) continue;
            beam.intensity = high ? highIntensity : lowIntensity;
            beam.range = high ? highRange : lowRange;
            beam.spotAngle = high ? highAngle : lowAngle;
            if (beam.enabled != on) beam.enabled = on;
        }
        foreach (var glass in headGlass)
            if (glass != null) glass.sharedMaterial.emissionColor = on ? HeadGlow : Colour.Black;
        foreach (var glass in tailGlass)
            if (glass != null) glass.sharedMaterial.emissionColor = on ? TailGlow : Colour.Black;
    }
}
