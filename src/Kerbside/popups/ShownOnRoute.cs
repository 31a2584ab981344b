using Kerbside.gameplay;

namespace Kerbside.popups;

/// <summary>Shows its page's route buttons (the map, "Drive for me") only where there is a route under way.</summary>
public sealed class ShownOnRoute : Behaviour
{
    public GameObject[] controls = Array.Empty<GameObject>();

    protected override void OnEnable()
    {
        bool route = PilotSeat.Route != null && PilotSeat.ActiveLeg >= 0;
        foreach (var c in controls) c.SetActive(route);
    }
}
