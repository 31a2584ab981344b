/*
 * Builds the town from a fixed seed and checks by geometry that buses have room, without driving
 * one. InTheWay measures solid colliders against a strip along each stop's kerb, and is run on a
 * town without the bay clearance and then on one with it. The second test goes through mesh
 * vertices instead, over town, routes and props, and so also catches what overhangs a street
 * without a collider.
 */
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
        // Triggers block nothing, and the root's own collider belongs to the town as a whole, not
        // to an object at the kerb.
        var solids = city.GetComponentsInChildren<BoxCollider>().Where(c => !c.isTrigger && c.gameObject != city).ToList();
        foreach (var route in RoutePlanner.Plan(City))
            foreach (var stop in route.Stops)
            {
                // A stop's Street is an index into the route's nodes: the bay lies between that
                // node and the next, which also gives the heading.
                var from = route.Nodes[stop.Street];
                var to = route.Nodes[stop.Street + 1];
                var heading = Vector3.Normalize(City.PositionOf(to) - City.PositionOf(from));
                var right = CityPlan.RightOf(heading);
                var front = City.LanePoint(from, to, stop.FrontAlong, City.KerbsideOffset);
                foreach (var solid in solids)
                {
                    // Split into metres ahead of the bay's front and metres to its right. A lamp
                    // 10 m behind the front and 2 m to the right gives -10 and 2, inside both
                    // ranges, and is reported. The position of the object is measured, not the
                    // edge of its collider.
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
        // Keeps the clearance from passing by emptying the whole town.
        Assert.True(city.GetComponentsInChildren<BoxCollider>().Length > 100, "the rest of the town keeps its furniture");
    }

    /// <summary>Up to the double-decker's roof and a little over, from just above the kerbs.</summary>
    const float Low = 0.4f, High = 4.6f;

    [Fact]
    public void Nothing_at_a_buses_height_stands_or_overhangs_over_any_carriageway_or_kerbside_strip()
    {
        var plans = RoutePlanner.Plan(City);
        var clear = BayClearance.Of(City, plans);
        var roots = new[] { CityBuilder.Build(City, 20261222, clear), RouteBuilder.Build(City, plans)[0].transform.parent!.gameObject };
        CityProps.Build(City, new Vector3(0, 0, City.Depth / 2f + 60f), FleetBuilder.Count, clear);
        roots = roots.Append(GameObject.Find("CityProps")!).ToArray();
        // Every route is switched on, so that the stops of all of them are scanned in one pass.
        foreach (var route in roots[1].transform.Children.ToList()) route.gameObject.SetActive(true);

        float reach = City.RoadWidth / 2f + 0.2f, half = City.Width / 2f;
        // A set, because many vertices of one object round to the same message.
        var over = new SortedSet<string>();
        foreach (var root in roots)
            foreach (var renderer in root.GetComponentsInChildren<Kerbside.Engine.Rendering.MeshRenderer>())
            {
                if (renderer.mesh is not { } mesh) continue;
                var world = renderer.transform.localToWorldMatrix;
                foreach (var v in mesh.Positions)
                {
                    var p = Vector3.Transform(v, world);
                    if (p.Y < Low || p.Y > High || MathF.Abs(p.X) > half + reach || MathF.Abs(p.Z) > half + reach) continue;
                    float dx = MathF.Abs(p.X + half - MathF.Round((p.X + half) / City.BlockSize) * City.BlockSize);
                    float dz = MathF.Abs(p.Z + half - MathF.Round((p.Z + half) / City.BlockSize) * City.BlockSize);
                    if (MathF.Min(dx, dz) < reach) over.Add($"{renderer.gameObject.name} ({renderer.transform.parent?.name}) {MathF.Min(dx, dz):0.00} m from a street's middle at {p.Y:0.0} m up");
                }
            }
        Assert.True(over.Count == 0, string.Join("\n", over.Take(40)));
    }
}
