/*
 * Loads the gameplay scene with either bus index and follows the shared PlayerBus reference from
 * null, to the placed bus, and back to null once the manager object is gone. The second test sets
 * that reference by hand and counts how often a BusLookup runs its function.
 */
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
        // A frame has to pass after the destroy call before the reference is read.
        Step();
        Assert.Null(PlayerBus.Current);
    }

    [Fact]
    public void A_lookup_on_the_bus_looks_again_only_when_the_bus_changes()
    {
        int looks = 0;
        var name = new BusLookup<string>(b => { looks++; return b.name; });
        Assert.Null(name.Value);
        var first = new GameObject("First");
        PlayerBus.Set(first);
        Assert.Equal("First", name.Value);
        // The bus is the same object, so the lookup keeps "First" although the name has changed.
        first.name = "Renamed";
        Assert.Equal("First", name.Value);
        Assert.False(name.Refresh());
        Assert.Equal(1, looks);

        PlayerBus.Set(new GameObject("Second"));
        Assert.True(name.Refresh());
        Assert.Equal("Second", name.Value);
        PlayerBus.Set(null);
        Assert.Null(name.Value);
        // Two buses, two calls: neither null, before the first bus nor after the second, ran the
        // function.
        Assert.Equal(2, looks);
    }
}
