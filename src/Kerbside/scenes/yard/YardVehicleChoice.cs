using Kerbside.player_data;

namespace Kerbside.scenes.yard;

/// <summary>
/// Keeps the player's own choice of bus while the freight course forces its tractor unit, and puts it back when
/// the yard is left: the menus and the town know only the buses, and would have no vehicle for the tractor's number.
/// </summary>
public class YardVehicleChoice : Behaviour
{
    /// <summary>Set by the builder before anything of the yard is loaded.</summary>
    public int chosen;

    protected override void OnDestroy() => GlobalConstant.CarIndex = chosen;
}
