using Kerbside.Engine.Rendering;

namespace Kerbside.models;

/// <summary>
/// What the driver sees of the bus from the seat: the dashboard under the windscreen, the
/// instrument hood, the pillars and header round the glass, and the steering wheel. The body is
/// drawn from outside only, so without these the driver's view would be of the bare road.
/// </summary>
internal static class BusCab
{
    const float WheelRadius = 0.24f;

    /// <summary>
    /// The driver's eyes, in the model's space: on the left, a metre behind the windscreen, and high: a
    /// bus driver sits well above a low dash and sees the road from just ahead of the bumper.
    /// </summary>
    public static Vector3 DriverEye(BusSpec s) => new(-s.Width * 0.25f, s.Bonnet ? 2.05f : 2.3f, BusBody.WindscreenZ(s) + 1.0f);

    /// <summary>Degrees the driver looks down, so the near road and the kerb fill the lower part of the glass.</summary>
    public const float EyePitch = -9f;

    /// <summary>Top of the dashboard: well under the eyes, but never below the bottom of the glass.</summary>
    internal static float DashTop(BusSpec s) => MathF.Max(DriverEye(s).Y - 0.72f, BusBody.Windscreen(s).Lo + 0.05f);

    /// <summary>Centre of the steering wheel, low and ahead of the eyes: only its top shows at the foot of the view.</summary>
    public static Vector3 WheelCentre(BusSpec s) => DriverEye(s) + new Vector3(0f, -0.58f, -0.5f);

    /// <summary>The wheel leans back towards the driver by this much from lying flat, as a bus's nearly flat wheel does.</summary>
    public const float WheelTilt = 24f;

    public static Mesh Cab(BusSpec s) => ModelParts.Cached("bus cab " + s.Name, () =>
    {
        var b = new MeshBuilder();
        float hw = s.Width / 2, screenZ = BusBody.WindscreenZ(s);
        var (lo, hi) = BusBody.Windscreen(s);
        var eye = DriverEye(s);
        float dashTop = DashTop(s), dashDepth = 0.5f;

        // Dashboard across the cab, its top sloping a little towards the glass.
        b.BevelledBox(new Vector3(0, (lo + dashTop) / 2, screenZ + dashDepth / 2 + 0.02f), new Vector3(s.Width - 0.2f, dashTop - lo, dashDepth), 0.05f, Palette.Interior);
        // The instrument hood beyond the wheel, with two dials facing the seat.
        var hood = new Vector3(eye.X, dashTop + 0.05f, screenZ + 0.15f);
        b.BevelledBox(hood, new Vector3(0.62f, 0.12f, 0.26f), 0.04f, Palette.Trim);
        foreach (float dx in new[] { -0.14f, 0.14f })
            using (b.At(hood + new Vector3(dx, 0f, 0.135f), Rotations.Euler(90f, 0f, 0f)))
                b.Cylinder(Vector3.Zero, 0.055f, 0.01f, 12, Palette.Marking);

        // Pillars either side of the glass and the header above it.
        foreach (float x in new[] { -hw + 0.06f, hw - 0.06f })
            b.Box(new Vector3(x, (lo + hi) / 2, screenZ + 0.06f), new Vector3(0.08f, hi - lo, 0.08f), Palette.Trim);
        b.Box(new Vector3(0, hi + 0.08f, screenZ + 0.25f), new Vector3(s.Width - 0.1f, 0.2f, 0.5f), Palette.Trim);
        return b.ToMesh("bus cab");
    });

    /// <summary>A wheel lying flat, its axis along Y: a rim of short segments, three spokes and a hub.</summary>
    public static Mesh SteeringWheel() => ModelParts.Cached("bus steering wheel", () =>
    {
        var b = new MeshBuilder();
        const int Segments = 12;
        float segment = 2f * MathF.PI * WheelRadius / Segments * 1.08f;
        for (int i = 0; i < Segments; i++)
        {
            float a = i * 360f / Segments;
            using (b.At(Vector3.Zero, Rotations.Euler(0f, a, 0f)))
                b.Box(new Vector3(0f, 0f, -WheelRadius), new Vector3(segment, 0.035f, 0.035f), Palette.Rubber);
        }
        foreach (float a in new[] { 90f, 210f, 330f })
            using (b.At(Vector3.Zero, Rotations.Euler(0f, a, 0f)))
                b.Box(new Vector3(0f, 0f, -WheelRadius / 2), new Vector3(0.04f, 0.02f, WheelRadius), Palette.Steel);
        b.Cylinder(Vector3.Zero, 0.055f, 0.05f, 10, Palette.Trim);
        return b.ToMesh("bus steering wheel");
    });
}
