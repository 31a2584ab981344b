/*
 * Builds the town's cars as templates that differ only in paint. Car wraps Build, which fetches a
 * mesh drawn by CarMesh through the ModelParts cache, then adds the tag, shadow, collider and body
 * to a single root object. The wheels are part of that mesh, so they cannot turn on their own.
 */
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.shared;

namespace Kerbside.models;

/// <summary>Small low-poly cars in a few colours: body, cabin with windows, wheels and lamps, facing -Z.</summary>
public static class TrafficCarModel
{
    public const float Length = 4.4f;
    public const float Width = 1.8f;

    /// <summary>
    /// Adding a paint here also raises VariantCount.
    /// </summary>
    static readonly Colour[] Paints =
    {
        new(236, 236, 232), new(40, 96, 170), new(200, 48, 44), new(60, 64, 72),
        new(240, 190, 50), new(80, 150, 110), new(150, 160, 170),
    };

    public static int VariantCount => Paints.Length;

    public static Template Car(int variant) => new("TrafficCar" + variant, () => Build(variant));

    static GameObject Build(int variant)
    {
        var root = new GameObject("TrafficCar") { tag = SceneNames.TrafficTag };
        // Numbers past the end wrap round: with seven paints, 9 takes paint 2 and -3 takes paint
        // 3. The cache key keeps the raw number.
        var mesh = ModelParts.Cached("traffic car " + variant, () => CarMesh(Paints[Math.Abs(variant) % Paints.Length]));
        ModelParts.Render(root, mesh, false, new Material("car", Colour.White));
        ModelParts.Shadow(root.transform, Width + 0.5f, Length + 0.6f);
        root.AddComponent(new BoxCollider { center = new Vector3(0, 0.8f, 0), size = new Vector3(Width, 1.3f, Length) });
        // Kinematic, so forces and gravity do not move the car; code has to.
        root.AddComponent(new Rigidbody { mass = 1300f, isKinematic = true, useGravity = false });
        return root;
    }

    static Mesh CarMesh(Colour paint)
    {
        var b = new MeshBuilder();
        b.BevelledBox(new Vector3(0, 0.62f, 0), new Vector3(Width, 0.62f, Length), 0.12f, paint);
        b.BevelledBox(new Vector3(0, 1.18f, 0.25f), new Vector3(Width - 0.16f, 0.55f, 2.3f), 0.1f, Palette.Glass);
        b.BevelledBox(new Vector3(0, 1.48f, 0.25f), new Vector3(Width - 0.2f, 0.08f, 2.1f), 0.03f, paint);
        // The centre height equals the radius, so the tyres touch the ground; the turn about Z
        // lays each axle along X.
        foreach (float x in new[] { -Width / 2 + 0.05f, Width / 2 - 0.05f })
            foreach (float z in new[] { -1.35f, 1.35f })
                using (b.At(new Vector3(x, 0.34f, z), Rotations.Euler(0, 0, 90)))
                    b.Cylinder(Vector3.Zero, 0.34f, 0.26f, 10, Palette.Rubber);
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            // Half sunk into the nose, the lamp stands 3 cm proud of it.
            b.Box(new Vector3(x, 0.7f, -Length / 2 - 0.01f), new Vector3(0.36f, 0.14f, 0.04f), Palette.LampGlass);
            b.Box(new Vector3(x, 0.72f, Length / 2 + 0.01f), new Vector3(0.36f, 0.14f, 0.04f), Palette.TailRed);
        }
        return b.ToMesh("traffic car");
    }
}
