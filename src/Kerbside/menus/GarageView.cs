using Kerbside.player_data;

namespace Kerbside.menus;

/// <summary>
/// The garage seen straight from the first page: the bus last confirmed in the store, alone under the orbit
/// camera. It becomes the bus being viewed, so its painter shows the paint stored for it.
/// </summary>
public sealed class GarageView : Behaviour
{
    public GameObject? vehicleObj;
    public GameObject?[] busModel = [];

    protected override void OnEnable()
    {
        var data = GameData.Instance;
        int shown = Math.Clamp(data.GetSelectedCar(data.getMode()), 0, Math.Max(busModel.Length - 1, 0));
        GlobalConstant.CarIndex = shown;
        vehicleObj?.SetActive(true);
        for (int i = 0; i < busModel.Length; i++) busModel[i]?.SetActive(i == shown);
    }
}
