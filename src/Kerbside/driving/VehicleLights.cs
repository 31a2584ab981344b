namespace Kerbside.driving;

/// <summary>
/// The head lamps of a vehicle model: low-beam and full-beam lamp objects switched on and off.
/// Without lists set, it looks for the model's lamp children by name; a model without lamps
/// simply shows nothing.
/// </summary>
public sealed class VehicleLights : Behaviour
{
    public List<GameObject> lowBeamObjects = new();
    public List<GameObject> highBeamObjects = new();

    static readonly string[] LowNames = { "headlamp", "headlight", "lowbeam", "low_beam" };
    static readonly string[] HighNames = { "highbeam", "high_beam", "fullbeam", "full_beam" };

    protected override void Awake()
    {
        if (lowBeamObjects.Count == 0 && highBeamObjects.Count == 0) Collect(transform);
    }

    void Collect(Transform t)
    {
        foreach (var child in t.Descendants())
        {
            var name = child.name.ToLowerInvariant();
            if (HighNames.Any(name.Contains)) highBeamObjects.Add(child.gameObject);
            else if (LowNames.Any(name.Contains)) lowBeamObjects.Add(child.gameObject);
        }
    }

    /// <summary>Full beam without lamps of its own lights the low-beam lamps instead.</summary>
    public void Apply(bool low, bool high)
    {
        bool lowOn = low || (high && highBeamObjects.Count == 0);
        foreach (var lamp in lowBeamObjects) if (lamp != null && lamp.activeSelf != lowOn) lamp.SetActive(lowOn);
        foreach (var lamp in highBeamObjects) if (lamp != null && lamp.activeSelf != high) lamp.SetActive(high);
    }
}
