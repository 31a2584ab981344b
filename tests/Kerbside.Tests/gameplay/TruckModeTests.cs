/*
 * Exercises the vehicle loader, the cargo loader, the mode switch and the trailer hitch on bare
 * game objects, with no scene loaded. Results are read straight after AddComponent or the method
 * call, with no frame stepped between, so those components must do their work at once. The vehicle
 * tests also pass data through GlobalConstant.CarIndex and PlayerBus, which are static and so must
 * be set before the loader is added.
 */
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.gameplay;

public class TruckModeTests : GameFixture
{
    static readonly Template[] Vehicles = Enumerable.Range(0, 3).Select(i => new Template("Vehicle" + i, () => new GameObject("Vehicle" + i))).ToArray();

    [Fact]
    public void The_loader_places_the_chosen_vehicle_at_its_pose_tagged_player()
    {
        GlobalConstant.CarIndex = 1;
        var at = new GameObject("Loader");
        // The pose comes before AddComponent because the loader has already placed its vehicle
        // when that call returns.
        at.transform.SetPositionAndRotation(new Vector3(5, 0, -3), Rotations.Euler(0, 90, 0));
        var loader = at.AddComponent(new VehicleLoader { Vehicle = Vehicles });
        Assert.Equal("Vehicle1", loader.Placed!.name);
        Assert.Equal(SceneNames.PlayerTag, loader.Placed.tag);
        Assert.Same(loader.Placed, PlayerBus.Current);
        Assert.Equal(new Vector3(5, 0, -3), loader.Placed.transform.position);
    }

    [Fact]
    public void A_scene_that_already_holds_a_player_gets_no_second_vehicle_but_a_forced_choice_is_still_stored()
    {
        PlayerBus.Set(new GameObject("Bus") { tag = SceneNames.PlayerTag });
        var loader = new GameObject("Loader").AddComponent(new VehicleLoader { Vehicle = Vehicles, isCarIndex = true, carIndex = 2 });
        Assert.Null(loader.Placed);
        Assert.Equal(2, GlobalConstant.CarIndex);
        Assert.Single(Runtime.AllObjects, o => o.tag == SceneNames.PlayerTag);
    }

    [Fact]
    public void Each_load_shows_one_more_cargo_at_random_possibly_the_same_one()
    {
        // The cargos start hidden, so an active one can only be the loader's doing.
        var cargos = Enumerable.Range(0, 3).Select(i => { var c = new GameObject("Cargo" + i); c.SetActive(false); return c; }).ToArray();
        var loader = new GameObject("Trailer").AddComponent(new truckloader { Cargos = cargos });
        loader.loadCargo();
        Assert.Single(cargos, c => c.activeSelf);
        loader.loadCargo();
        // A load leaves earlier cargo showing: a repeated pick keeps the count at 1, a different
        // pick makes it 2.
        Assert.InRange(cargos.Count(c => c.activeSelf), 1, 2);
        var seen = new HashSet<int>();
        // With an even pick among three, 60 draws miss one of them about once in ten thousand
        // million runs.
        for (int i = 0; i < 60; i++)
        {
            // Hiding them all first makes FindIndex return the cargo just shown, not a lower one
            // left from before.
            foreach (var c in cargos) c.SetActive(false);
            loader.loadCargo();
            seen.Add(Array.FindIndex(cargos, c => c.activeSelf));
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void The_mode_switches_its_environment_on_and_a_hitched_trailer_shows_the_way()
    {
        var environment = new GameObject("Environment");
        environment.SetActive(false);
        new GameObject("Mode").AddComponent(new modeEnabler { Environment = environment });
        Assert.True(environment.activeSelf);

        GameObject Off(string n) { var g = new GameObject(n); g.SetActive(false); return g; }
        var map = Off("Map");
        var park = Off("Park");
        var arrow = new GameObject("Arrow");
        var level = new GameObject("Level").AddComponent(new euroTruckLevel { MapNavigation = map, nextPark = park, arrow = arrow });
        Assert.Same(level, euroTruckLevel.Instance);
        level.TrailerAttachecd();
        Assert.Equal((true, true, false, true), (map.activeSelf, park.activeSelf, arrow.activeSelf, level.trailerHitched));
    }
}
