using Kerbside.Engine.Rendering;
using Kerbside.models;
using Kerbside.scenes.city;
using Kerbside.scenes.yard;

namespace Kerbside.scenes.town;

/// <summary>
/// The town's props: spinning advert boards at the back of the pavement, half way along some streets (never at a
/// corner, where a turning bus sweeps the pavement), and the depot's gate in front of the fleet. All stand off the
/// carriageway, so no route or car meets them.
/// </summary>
public static class CityProps
{
    static readonly Colour[] Boards = { new(226, 62, 48), new(40, 132, 200), new(64, 150, 84), new(250, 196, 50) };

    public static void Build(CityPlan city, Vector3 depot, int busCount, BayClearance? clear = null)
    {
        var root = new GameObject("CityProps");
        // At the back of the pavement, by the buildings' fronts.
        float back = city.RoadWidth / 2f + city.PavementWidth - 0.6f;
        int n = 0;
        foreach (var node in city.Nodes())
        {
            if ((node.X * 3 + node.Z) % 5 != 1 || !city.Contains(node.Step(1, 0))) continue;
            // Half way along the street east of the crossing, on its south side.
            var at = city.PositionOf(node) + new Vector3(city.BlockSize / 2f, RoadParts.PavementTop, back);
            if (clear?.Blocks(at) == true) continue; // in the way of a bus pulling out of a stop
            PropBuilder.Spinner(root, at, Boards[n++ % Boards.Length]);
        }
        // The gate across the depot's way out, in front of the waiting fleet.
        float width = busCount * 6f + 6f;
        PropBuilder.Barrier(root, depot + new Vector3((busCount - 1) * 3f, 0f, -12f), 0f, width);
    }
}
