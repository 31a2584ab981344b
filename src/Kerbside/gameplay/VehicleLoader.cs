using Kerbside.player_data;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// Puts the selected vehicle (or the one this scene forces) at its own place, tagged "Player", and makes it the
/// <see cref="PlayerBus"/>, unless a bus is placed already. It works as soon as it is created, before the
/// scene's components start.
/// </summary>
public class VehicleLoader : Behaviour
{
    public Template?[] Vehicle = [];
    public bool isCarIndex;
    public int carIndex;

    /// <summary>The vehicle it placed, or null.</summary>
    public GameObject? Placed { get; private set; }

    protected override void Awake() => Place();

    /// <summary>What it does on loading; a scene builder that wires the vehicle at once calls it itself (a second call changes nothing).</summary>
    public void Place()
    {
        if (isCarIndex) GlobalConstant.CarIndex = carIndex;
        if (PlayerBus.Current != null) return;
        int index = GlobalConstant.CarIndex;
        var template = index >= 0 && index < Vehicle.Length ? Vehicle[index] : null;
        if (template == null)
        {
            GameConsole.Warning($"{this}: no vehicle {index} to place.");
            return;
        }
        Placed = GameObject.Instantiate(template, transform.position, transform.rotation);
        Placed.tag = SceneNames.PlayerTag;
        PlayerBus.Set(Placed);
    }
}
