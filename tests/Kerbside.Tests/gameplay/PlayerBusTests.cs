using Kerbside.player_data;
using Kerbside.shared;

namespace Kerbside.Tests.gameplay;

/// <summary>The level controller names the player's bus once, when it places it; everything else reads it from there.</summary>
public class PlayerBusTests : GameplaySceneFixture
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_placed_bus_is_the_player_bus_until_its_scene_is_gone(int chosen)
    {
        GlobalConstant.CarIndex = chosen;
        Assert.Null(PlayerBus.Current);
        Load();
        Assert.Same(Buses[chosen], PlayerBus.Current);
        Assert.Same(Buses[chosen], PlayerBus.InPlay);

        // Reset nudges the placed bus, whatever the index says now.
        GlobalConstant.CarIndex = 1 - chosen;
        var before = Buses[chosen].transform.position;
        Manager.restVehicle();
        Assert.NotEqual(before, Buses[chosen].transform.position);

        GameObject.Destroy(Manager.gameObject);
        Step();
        Assert.Null(PlayerBus.Current);
    }
}
