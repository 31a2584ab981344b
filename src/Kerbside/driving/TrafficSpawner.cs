/*
 * Shares the cars out among the lanes, then places each lane's cars at equal distances and adds
 * whatever physics the template lacks. Each TrafficCar starts with the lane and distance it was
 * placed at. Start runs this once; a further call to Spawn adds another full set to Cars.
 */
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;

namespace Kerbside.driving;

/// <summary>
/// Puts <see cref="count"/> cars from <see cref="carTemplate"/> on the lanes, spread evenly and
/// taking the lanes in turn. A car model without a collider gets a box round its body.
/// </summary>
public sealed class TrafficSpawner : Behaviour
{
    public Template? carTemplate;
    public List<LanePath> paths = new();
    public int count = 20;
    public float cruiseSpeed = 9f;

    public List<TrafficCar> Cars { get; } = new();

    protected override void Start() => Spawn();

    public void Spawn()
    {
        if (paths.Count == 0 || count <= 0) return;
        var template = carTemplate ?? TrafficCarModel.Template;
        var perPath = new int[paths.Count];
        // 20 cars on 3 lanes give 7, 7 and 6.
        for (int i = 0; i < count; i++) perPath[i % paths.Count]++;
        int n = 0;
        for (int p = 0; p < paths.Count; p++)
        {
            for (int k = 0; k < perPath[p]; k++, n++)
            {
                var path = paths[p];
                // Three cars on a 90 m lane stand at 0, 30 and 60.
                float at = path.Length * k / perPath[p];
                var car = GameObject.Instantiate(template, path.PointAt(at), Quaternion.Identity);
                car.name = $"TrafficCar{n}";
                if (car.GetComponentInChildren<Collider>() == null) AddBodyBox(car);
                // Kinematic, so forces do not move it.
                if (car.GetComponent<Rigidbody>() == null) car.AddComponent(new Rigidbody { mass = 1300f, isKinematic = true });
                Cars.Add(car.AddComponent(new TrafficCar { path = path, distance = at, cruiseSpeed = cruiseSpeed }));
            }
        }
    }

    static void AddBodyBox(GameObject car)
    {
        var bounds = RenderBounds.Empty;
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>()) bounds = bounds.Encapsulate(r.bounds);
        // With nothing rendered, use a car-sized box whose underside is at the car's origin.
        if (bounds.IsEmpty) bounds = RenderBounds.FromCenter(car.transform.position + new Vector3(0, 0.75f, 0), new Vector3(1.8f, 1.5f, 4.4f));
        // The world-space size fits the local box because the car was spawned unrotated.
        car.AddComponent(new BoxCollider { size = bounds.Size, center = car.transform.InverseTransformPoint(bounds.Center) });
    }
}
