using Kerbside.Engine.Interface;
using Kerbside.gameplay;
using Kerbside.shared;

namespace Kerbside.hud;

/// <summary>
/// The route's navigation display, shown from the trip's start: which stop is next, of how many,
/// and how far ahead it is. Its texts change only when their values do, from strings made once.
/// </summary>
public sealed class RouteNavigation : Behaviour
{
    public Text? stopText;
    public Text? distanceText;

    /// <summary>Distances are shown to the nearest 10 m, up to this far.</summary>
    const int MaxShownMetres = 990;
    static readonly string[] Distances = Enumerable.Range(0, MaxShownMetres / 10 + 1).Select(i => $"{i * 10} m").ToArray();

    ParkingManager? shownBay;
    int shownDistance = -1;

    protected override void LateUpdate()
    {
        var bay = ParkingManager.Instance;
        var route = bay?.levelhandler;
        if (bay == null || route == null) return;
        if (bay != shownBay)
        {
            shownBay = bay;
            if (stopText != null)
                stopText.text = bay.parkingNo == route.levelParking.Length ? $"Last stop · {bay.parkingNo} of {route.levelParking.Length}" : $"Next stop · {bay.parkingNo} of {route.levelParking.Length}";
        }
        var bus = PlayerBus.InPlay;
        if (bus == null || distanceText == null) return;
        int tens = Math.Min((int)(Vector3.Distance(bus.transform.position, bay.transform.position) / 10f + 0.5f), Distances.Length - 1);
        if (tens == shownDistance) return;
        shownDistance = tens;
        distanceText.text = Distances[tens];
    }
}
