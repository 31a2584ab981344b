using Kerbside.Engine.Physics;
using Kerbside.scenes.city;
using Kerbside.scenes.town;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.scenes;

/// <summary>Nothing solid stands by the kerb along any bay of the 14 routes, nor on the way out of it to the corner.</summary>
public class StopClearanceTests : GameFixture
{
    static readonly CityPlan City = new();

    // What a bus pulling in, standing or pulling out (straight on or right round the corner) sweeps at the kerb.
    static List<string> InTheWay(GameObject city)
    {
        var found = new List<string>();
        var solids = city.GetComponentsInChildren<BoxCollider>().Where(c => !c.isTrigger && c.gameObject != city).ToList();
        foreach (var route in RoutePlanner.Plan(City))
            foreach (var stop in route.Stops)
            {
                var from = route.Nodes[stop.Street];
                var to = route.Nodes[stop.Street + 1];
                var heading = Vector3.Normalize(City.PositionOf(to) - City.PositionOf(from));
                var right = CityPlan.RightOf(heading);
                var front = City.LanePoint(from, to, stop.FrontAlong, City.KerbsideOffset);
                foreach (var solid in solids)
                {
                    var d = solid.transform.position - front;
                    float along = Vector3.Dot(d, heading), side = Vector3.Dot(d, right);
                    if (along > -22f && along < 25f && side > -1.5f && side < 3.5f)
                        found.Add($"{solid.gameObject.name} at {along:0.0} m along, {side:0.0} m out from route {route.Index + 1}'s bay");
                }
            }
        return found;
    }

    [Fact]
    public void No_tree_lamp_or_prop_stands_by_a_bay_or_its_way_out_on_any_route()
    {
        var plans = RoutePlanner.Plan(City);
        var clear = BayClearance.Of(City, plans);
        var bare = CityBuilder.Build(City, 20261222);
        Assert.NotEmpty(InTheWay(bare)); // without the clearance the kerbs by the bays have their trees and lamps
        GameObject.Destroy(bare);
        Step();

        var city = CityBuilder.Build(City, 20261222, clear);
        var found = InTheWay(city);
        Assert.True(found.Count == 0, string.Join("\n", found));
        Assert.True(city.GetComponentsInChildren<BoxCollider>().Length > 100, "the rest of the town keeps its furniture");
    }
}
