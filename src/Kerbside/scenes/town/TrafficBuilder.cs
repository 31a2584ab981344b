using Kerbside.models;
using Kerbside.scenes.city;
using Kerbside.traffic;

namespace Kerbside.scenes.town;

/// <summary>Puts the town's cars on their laps round the blocks, spread out so none starts on another.</summary>
public static class TrafficBuilder
{
    public const int CarCount = 20;

    public static void Build(CityPlan city, GameObject parent, int seed, int count = CarCount)
    {
        var rng = new System.Random(seed);
        var laps = TrafficLanes.AllLoops(city).Select(l => new LanePath(l)).ToList();
        // Each lap gets at most two cars, half a lap apart.
        var order = Enumerable.Range(0, laps.Count).OrderBy(_ => rng.Next()).ToList();
        for (int i = 0; i < count; i++)
        {
            var path = laps[order[i % order.Count]];
            float start = (i / order.Count) * path.Length / 2f + (float)rng.NextDouble() * 20f;
            path.Sample(start, out var position, out var heading);
            var car = GameObject.Instantiate(TrafficCarModel.Car(rng.Next(TrafficCarModel.VariantCount)), position,
                Rotations.LookRotation(heading, Vector3.UnitY), parent.transform);
            car.AddComponent(new TrafficCar
            {
                path = path,
                distance = start,
                cruiseSpeed = 8f + (float)rng.NextDouble() * 3f,
                length = TrafficCarModel.Length,
                passOffset = city.LaneOffset * 2f,
            });
        }
    }
}
