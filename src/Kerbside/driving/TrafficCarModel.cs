/*
 * Builds one mesh per paint up front, then each run of the template's factory takes the next in
 * turn. Cars of one paint share a mesh but not a material. Collider and rigid body are left to the
 * spawner.
 */
using Kerbside.Engine.Rendering;

namespace Kerbside.driving;

/// <summary>A plain low-poly hatchback for the traffic, facing -Z with its origin on the ground; a few paints.</summary>
public static class TrafficCarModel
{
    static readonly Colour[] Paints = { new(60, 110, 200), new(235, 235, 230), new(40, 44, 52), new(200, 170, 60), new(130, 40, 40) };
    static readonly Colour Glass = new(50, 66, 84);
    static readonly Colour Tyre = new(30, 30, 34);
    /// <summary>
    /// Must stay below the colours: static fields initialise in textual order, and Body reads them.
    /// </summary>
    static readonly Mesh[] Bodies = Paints.Select(Body).ToArray();
    static int next;

    public static readonly Template Template = new("TrafficCar", () =>
    {
        var car = new GameObject("TrafficCar");
        var mesh = Bodies[next++ % Bodies.Length];
        car.AddComponent(new MeshRenderer(mesh, new Material("car", Colour.White)));
        return car;
    });

    static Mesh Body(Colour paint)
    {
        var b = new MeshBuilder()
            .BevelledBox(new Vector3(0, 0.62f, 0), new Vector3(1.76f, 0.7f, 4.2f), 0.08f, paint)
            .BevelledBox(new Vector3(0, 1.2f, 0.25f), new Vector3(1.56f, 0.55f, 2.2f), 0.06f, Glass);
        // Centre height equals tyre radius, 0.32, so the wheels touch the ground.
        foreach (var x in new[] { -0.8f, 0.8f })
            foreach (var z in new[] { -1.35f, 1.35f })
                using (b.At(new Vector3(x, 0.32f, z), Rotations.Euler(0, 0, 90)))
                    b.Cylinder(Vector3.Zero, 0.32f, 0.22f, 10, Tyre);
        return b.ToMesh("traffic car");
    }
}
