/*
 * Each late update takes the vehicle from the bus lookup, leaves the display as it was when there
 * is none, and otherwise refreshes whichever of the three widgets are assigned.
 */
using Kerbside.driving;
using Kerbside.Engine.Interface;
using Kerbside.shared;

namespace Kerbside.hud;

/// <summary>Shows the speed and gear of the vehicle in play. Texts are made once, so a frame allocates nothing.</summary>
public sealed class Speedometer : Behaviour
{
    static readonly string[] SpeedTexts = Enumerable.Range(0, 201).Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public Text? speedText;
    public Text? gearText;
    public Image? needle;

    readonly BusLookup<VehiclePhysics> bus = new(b => b.GetComponent<VehiclePhysics>());

    protected override void LateUpdate()
    {
        var vehicle = bus.Value;
        if (vehicle == null) return;

        // Reversing reads as a positive speed, and the clamp keeps the index inside SpeedTexts:
        // 230 shows "200".
        int kmh = Math.Clamp((int)MathF.Round(MathF.Abs(vehicle.SpeedKmh)), 0, SpeedTexts.Length - 1);
        if (speedText != null) speedText.text = SpeedTexts[kmh];
        if (gearText != null) gearText.text = vehicle.IsEngineRunning ? vehicle.Gear : "OFF";
        // Full at 100, half the text's range: 50 gives 0.5, 140 stays at 1.
        if (needle != null) needle.fillAmount = Math.Clamp(kmh / 100f, 0f, 1f);
    }
}
