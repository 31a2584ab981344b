using Kerbside.driving;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// The autopilot's seat in the bus in play: one <see cref="TripAutopilot"/> per bus, set up for the route under way
/// and switched off until an aid (assisted driving, assisted parking, "Drive for me") takes its turn with it.
/// </summary>
public static class PilotSeat
{
    /// <summary>The route under way and its lanes, or null where there is none to follow (the yard's courses).</summary>
    public static (levelHandler route, RouteGuide guide)? Route =>
        levelHandler.Instance is { isActiveAndEnabled: true } route && route.GetComponent<RouteGuide>() is { lines.Count: > 0 } guide ? (route, guide) : null;

    /// <summary>The leg to the bay that is on now; −1 once every stop is served or none is on.</summary>
    public static int ActiveLeg =>
        ParkingManager.Instance is { isActiveAndEnabled: true } bay && Route is { } r && bay.levelhandler == r.route ? bay.parkingNo - 1 : -1;

    /// <summary>The pilot of the bus in play for the route under way (made, switched off, the first time).</summary>
    public static TripAutopilot? Pilot
    {
        get
        {
            var bus = PlayerBus.Current;
            if (bus == null || Route is not { } r || bus.GetComponent<VehiclePhysics>() == null) return null;
            var pilot = bus.GetComponent<TripAutopilot>();
            if (pilot != null && pilot.route == r.route) return pilot;
            if (pilot == null)
            {
                pilot = new TripAutopilot { enabled = false };
                pilot.legs = r.guide.lines;
                pilot.route = r.route;
                bus.AddComponent(pilot);
            }
            else
            {
                pilot.enabled = false;
                pilot.legs = r.guide.lines;
                pilot.route = r.route;
            }
            return pilot;
        }
    }
}
