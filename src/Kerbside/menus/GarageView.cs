using Kerbside.player_data;

namespace Kerbside.menus;

/// <summary>The garage seen straight from the first page: the bus of the current selection, alone under the orbit camera.</summary>
public sealed class GarageView : Behaviour
{
    public GameObject? vehicleObj;
    public GameObject?[] busModel = [];

    protected override void OnEnable()
    {
        vehicleObj?.SetActive(true);
        int shown = Math.Clamp(GlobalConstant.CarIndex, 0, Math.Max(busModel.Length - 1, 0));
        for (int i = 0; i < busModel.Length; i++) busModel[i]?.SetActive(i == shown);
    }
}
