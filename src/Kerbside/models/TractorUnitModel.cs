using Kerbside.Engine.Rendering;

namespace Kerbside.models;

/// <summary>
/// A tractor unit for the freight yard, built to the bus conventions (origin on the ground, facing -Z, a "Body"
/// renderer, wheels "Wheel" + F/R + L/R): a tall cab over the front axle, a chassis with the fifth wheel behind.
/// </summary>
public static class TractorUnitModel
{
    public const float Length = 6.6f;
    public const float Width = 2.5f;
    const float WheelRadius = 0.52f;
    static readonly float[] Axles = [-1.9f, 1.9f];

    public static readonly Template TractorUnit = new("TractorUnit", Build);

    static GameObject Build()
    {
        var root = new GameObject("TractorUnit");
        var paint = new Material("tractor", Colour.White);
        ModelParts.Render(ModelParts.Child(root.transform, "Body", Vector3.Zero), ModelParts.Cached("tractor body", BodyMesh), false, paint);
        ModelParts.Child(root.transform, "DriverEye", new Vector3(-0.6f, 2.7f, -2.2f), Rotations.Euler(-8f, 0f, 0f));
        var wheel = ModelParts.Cached("tractor wheel", () =>
        {
            var b = new MeshBuilder();
            using (b.At(Vector3.Zero, Rotations.Euler(0, 0, 90)))
                b.Cylinder(Vector3.Zero, WheelRadius, 0.42f, 12, Palette.Rubber);
            return b.ToMesh("tractor wheel");
        });
        foreach (var (axle, z) in new[] { ("F", Axles[0]), ("R", Axles[1]) })
            foreach (var (side, x) in new[] { ("L", -Width / 2 + 0.2f), ("R", Width / 2 - 0.2f) })
                ModelParts.Render(ModelParts.Child(root.transform, "Wheel" + axle + side, new Vector3(x, WheelRadius, z)), wheel, false, paint);
        ModelParts.Shadow(root.transform, Width + 0.8f, Length + 0.8f, 0.5f);
        return root;
    }

    static Mesh BodyMesh()
    {
        var cab = new Colour(30, 96, 170);
        var b = new MeshBuilder();
        // Chassis the length of the unit, low; the cab over the front; the fifth wheel on the back.
        b.Box(new Vector3(0, 0.85f, 0.2f), new Vector3(1.1f, 0.35f, Length - 0.6f), Palette.Trim);
        b.BevelledBox(new Vector3(0, 2.05f, -2.1f), new Vector3(Width, 2.5f, 2.4f), 0.18f, cab);
        b.Box(new Vector3(0, 2.65f, -3.31f), new Vector3(Width - 0.3f, 0.9f, 0.04f), Palette.Glass);
        b.Box(new Vector3(0, 1.35f, -3.32f), new Vector3(1.6f, 0.5f, 0.04f), Palette.Chrome);
        b.Cylinder(new Vector3(0, 1.12f, 2.0f), 0.75f, 0.12f, 14, Palette.Steel);
        foreach (float x in new[] { -0.85f, 0.85f })
        {
            b.Box(new Vector3(x, 0.95f, -3.33f), new Vector3(0.36f, 0.18f, 0.04f), Palette.LampGlass);
            b.Box(new Vector3(x, 0.9f, Length / 2 - 0.1f), new Vector3(0.3f, 0.14f, 0.04f), Palette.TailRed);
        }
        // Mudguards over the rear wheels.
        b.Box(new Vector3(0, 1.2f, 1.9f), new Vector3(Width, 0.08f, 1.3f), Palette.Trim);
        return b.ToMesh("tractor body");
    }
}
