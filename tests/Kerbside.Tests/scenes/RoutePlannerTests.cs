/*
 * Checks the geometry of the planned bus routes and of the traffic's lap round a block, using a
 * CityPlan alone with no scene loaded. The route tests plan the whole city afresh and walk through
 * the nodes of each route, while the lane test follows one loop leg by leg. Sides of the road are
 * measured as a dot product with the vector to the right of the heading, so a positive value means
 * to the right.
 */
using Kerbside.scenes.city;

namespace Kerbside.Tests.scenes;

public class RoutePlannerTests
{
    static readonly CityPlan City = new();

    [Fact]
    public void Every_route_is_a_connected_walk_inside_the_grid_that_never_revisits_a_crossing()
    {
        var routes = RoutePlanner.Plan(City);
        Assert.Equal(14, routes.Count);
        foreach (var route in routes)
        {
            Assert.Equal(RoutePlanner.StreetsPerRoute + 1, route.Nodes.Count);
            Assert.All(route.Nodes, n => Assert.True(City.Contains(n)));
            Assert.Equal(route.Nodes.Count, route.Nodes.Distinct().Count());
            // A grid distance of 1 rules out both a skipped crossing and a diagonal step.
            for (int i = 1; i < route.Nodes.Count; i++) Assert.Equal(1, GridNode.Distance(route.Nodes[i - 1], route.Nodes[i]));
        }
        Assert.True(routes.Select(r => r.Nodes[0]).Distinct().Count() > 7, "routes should start all over the city");
    }

    [Fact]
    public void The_bus_starts_in_the_right_hand_lane_facing_along_the_first_street()
    {
        foreach (var route in RoutePlanner.Plan(City))
        {
            var a = City.PositionOf(route.Nodes[0]);
            var heading = Vector3.Normalize(City.PositionOf(route.Nodes[1]) - a);
            // An unrotated bus faces -Z, so the spawn rotation is applied to that axis.
            var forward = Vector3.Transform(-Vector3.UnitZ, route.SpawnRotation);
            // Both vectors have length 1, so 0.999 allows about 2.6 degrees of error.
            Assert.True(Vector3.Dot(forward, heading) > 0.999f);
            var offset = route.SpawnPosition - a;
            Assert.Equal(City.LaneOffset, Vector3.Dot(offset, CityPlan.RightOf(heading)), 3);
        }
    }

    [Fact]
    public void The_plan_is_the_same_every_time()
    {
        var first = RoutePlanner.Plan(City).Select(r => string.Join(",", r.Nodes));
        var second = RoutePlanner.Plan(City).Select(r => string.Join(",", r.Nodes));
        Assert.Equal(first, second);
    }
}

public class TrafficLanesTests
{
    [Fact]
    public void A_block_lap_keeps_the_block_on_its_right_in_the_right_hand_lane()
    {
        var city = new CityPlan();
        var loop = TrafficLanes.BlockLoop(city, new GridNode(2, 3));
        // Nodes (2,3) and (3,4) are opposite corners of the block, so their midpoint is its
        // centre.
        var centre = (city.PositionOf(new GridNode(2, 3)) + city.PositionOf(new GridNode(3, 4))) / 2f;
        for (int i = 0; i < loop.Count; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % loop.Count];
            var heading = Vector3.Normalize(b - a);
            // The block centre lies to the right of every leg, and each leg sits one lane in from the centre line.
            Assert.True(Vector3.Dot(centre - a, CityPlan.RightOf(heading)) > 0f);
            // A leg loses one lane offset at each end, hence the block size less twice the offset.
            Assert.Equal(city.BlockSize - 2 * city.LaneOffset, Vector3.Distance(a, b), 3);
        }
    }
}
