using Kerbside.Engine.Rendering;

namespace Kerbside.models;

/// <summary>
/// Builds the meshes of a bus from its <see cref="BusSpec"/>. The body has two material slots:
/// 0 is the paint (white vertices, so the material colour is the paint), 1 the fixed parts
/// (glass, rubber, lamps housings, accent stripe) in their own vertex colours.
/// </summary>
internal static class BusBody
{
    public const int PaintSlot = 0;
    public const int TrimSlot = 1;

    const float SillY = 0.32f;     // underside of the body
    const float WellTop = 1.12f;   // top of the wheel wells
    const float WellHalf = 0.68f;  // half length of a wheel well
    const float DoorTop = 2.55f;

    // Where the upper body begins: behind the bonnet, if the bus has one.
    static float UpperStart(BusSpec s) => s.Bonnet ? s.FrontZ + 1.1f : s.FrontZ;

    public static Mesh Body(BusSpec s) => ModelParts.Cached("bus body " + s.Name, () => BuildBody(s));

    /// <summary>
    /// A box inside the upper body (clear of its bevels), which is closed and drawn opaque, windows
    /// and all: it hides the cab from outside, and whatever the bus stands in front of.
    /// </summary>
    public static RenderBounds SolidCore(BusSpec s)
    {
        const float In = 0.2f;
        return new RenderBounds(new Vector3(-s.Width / 2 + In, WellTop + In, UpperStart(s) + In), new Vector3(s.Width / 2 - In, s.Height - In, s.RearZ - In));
    }

    static Mesh BuildBody(BusSpec s)
    {
        var b = new MeshBuilder();
        float w = s.Width, hw = w / 2, top = s.Height, z0 = s.FrontZ, z1 = s.RearZ;
        float roofBand = s.Bonnet ? 0f : 0.12f;

        // Paint: the upper body full length, the lower body between the wheel wells.
        b.Slot = PaintSlot;
        float upperStart = UpperStart(s);
        b.BevelledBox(new Vector3(0, (WellTop + top) / 2, (upperStart + z1) / 2), new Vector3(w, top - WellTop, z1 - upperStart), 0.16f, Colour.White);
        float from = z0;
        foreach (float axle in s.Axles)
        {
            LowerPanel(b, hw, from, axle - WellHalf);
            from = axle + WellHalf;
        }
        LowerPanel(b, hw, from, z1);
        if (s.Bonnet)
        {
            // A short nose that slopes up to the windscreen.
            b.BevelledBox(new Vector3(0, (SillY + 1.35f) / 2, z0 + 0.55f), new Vector3(w - 0.04f, 1.35f - SillY, 1.1f), 0.12f, Colour.White);
        }

        b.Slot = TrimSlot;
        // Dark wheel wells, set in from the sides so the tyres stand proud.
        foreach (float axle in s.Axles)
            b.Box(new Vector3(0, (SillY + WellTop) / 2 + 0.02f, axle), new Vector3(w - 0.12f, WellTop - SillY, WellHalf * 2), Palette.Interior);

        // Rubber skirt and bumpers.
        b.BevelledBox(new Vector3(0, 0.5f, z0 - 0.02f), new Vector3(w + 0.04f, 0.36f, 0.22f), 0.06f, Palette.Trim);
        b.BevelledBox(new Vector3(0, 0.5f, z1 + 0.02f), new Vector3(w + 0.04f, 0.36f, 0.22f), 0.06f, Palette.Trim);

        // Accent stripe along both sides, under the windows.
        float stripeY = s.Decks == 2 ? 1.25f : 1.2f;
        SideBand(b, hw, stripeY, 0.16f, upperStart + 0.3f, z1 - 0.3f, s.Accent, s);

        // Windows, deck by deck.
        float deckHeight = (top - 1.3f) / s.Decks;
        for (int d = 0; d < s.Decks; d++)
        {
            float lo = 1.38f + d * deckHeight + (d > 0 ? 0.15f : 0f);
            float hi = lo + deckHeight - (s.Decks == 2 ? 0.45f : 0.3f) - (d == 0 && s.Decks == 1 ? roofBand : 0f);
            WindowRow(b, hw, lo, hi, upperStart + (d == 0 ? 1.0f : 0.5f), z1 - 0.5f, s, leftSide: true);
            WindowRow(b, hw, lo, hi, upperStart + (d == 0 ? 1.0f : 0.5f), z1 - 0.5f, s, leftSide: false);
            // Windscreen: the whole front of the lower deck, a wide pane above on the upper.
            var (screenLo, screenHi) = d == 0 ? Windscreen(s) : (lo, hi);
            float screenZ = WindscreenZ(s);
            b.Box(new Vector3(0, (screenLo + screenHi) / 2, screenZ), new Vector3(w - 0.34f, screenHi - screenLo, 0.04f), Palette.Glass, BoxFaces.Front);
            b.Box(new Vector3(0, (lo + hi) / 2, z1 + 0.012f), new Vector3(w - 0.6f, (hi - lo) * 0.8f, 0.04f), Palette.Glass, BoxFaces.Back);
        }

        // Destination sign above the windscreen.
        float signY = s.Decks == 2 ? deckHeight + 1.45f : top - 0.26f;
        b.Box(new Vector3(0, signY, upperStart - 0.016f), new Vector3(w - 0.7f, 0.22f, 0.04f), Palette.SignAmber, BoxFaces.Front);

        // Door openings on the kerb side (+X): dark recesses the leaves close over.
        foreach (var (dz, dw) in s.Doors)
            b.Box(new Vector3(hw + 0.004f, (SillY + DoorTop) / 2 + 0.05f, dz), new Vector3(0.02f, DoorTop - SillY + 0.1f, dw + 0.08f), Palette.Interior, BoxFaces.Right);

        // Roof: a cooling unit and a light cap.
        b.BevelledBox(new Vector3(0, top + 0.12f, (upperStart + z1) / 2 + 0.5f), new Vector3(w * 0.6f, 0.24f, MathF.Min(3.2f, s.Length * 0.28f)), 0.08f, s.Roof);

        // Lamp housings at the four corners (the lamps themselves are separate parts).
        foreach (float x in new[] { -hw + 0.32f, hw - 0.32f })
        {
            b.Box(new Vector3(x, 0.85f, z0 - 0.01f), new Vector3(0.42f, 0.22f, 0.04f), Palette.Trim, BoxFaces.Front);
            b.Box(new Vector3(x, 0.95f, z1 + 0.01f), new Vector3(0.26f, 0.4f, 0.04f), Palette.Trim, BoxFaces.Back);
        }

        if (s.Joint is { } j)
        {
            // Bellows of the articulation: dark ribs around the body.
            b.Box(new Vector3(0, (SillY + top) / 2 + 0.05f, j), new Vector3(w + 0.02f, top - SillY - 0.05f, 0.9f), Palette.Rubber);
            for (int i = -2; i <= 2; i++)
                b.Box(new Vector3(0, (SillY + top) / 2 + 0.05f, j + i * 0.17f), new Vector3(w + 0.06f, top - SillY, 0.05f), Palette.Trim);
        }
        return b.ToMesh("bus body " + s.Name);
    }

    static void LowerPanel(MeshBuilder b, float hw, float z0, float z1)
    {
        if (z1 - z0 < 0.05f) return;
        b.BevelledBox(new Vector3(0, (SillY + WellTop) / 2 + 0.04f, (z0 + z1) / 2), new Vector3(hw * 2, WellTop - SillY + 0.08f, z1 - z0), 0.1f, Colour.White);
    }

    static void SideBand(MeshBuilder b, float hw, float y, float height, float z0, float z1, Colour colour, BusSpec s)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            float from = z0;
            // The kerb side breaks at each door.
            if (side > 0)
                foreach (var (dz, dw) in s.Doors.OrderBy(d => d.z))
                {
                    Segment(b, side * (hw + 0.008f), y, height, from, dz - dw / 2 - 0.1f, colour);
                    from = dz + dw / 2 + 0.1f;
                }
            Segment(b, side * (hw + 0.008f), y, height, from, z1, colour);
        }
    }

    static void Segment(MeshBuilder b, float x, float y, float height, float z0, float z1, Colour colour)
    {
        if (z1 - z0 < 0.1f) return;
        b.Box(new Vector3(x, y, (z0 + z1) / 2), new Vector3(0.02f, height, z1 - z0), colour, x < 0 ? BoxFaces.Left : BoxFaces.Right);
    }

    /// <summary>Panes with pillars between them; on the kerb side the doors take their place.</summary>
    static void WindowRow(MeshBuilder b, float hw, float lo, float hi, float z0, float z1, BusSpec s, bool leftSide)
    {
        float x = leftSide ? -hw - 0.01f : hw + 0.01f;
        int panes = Math.Max(2, (int)MathF.Round((z1 - z0) / 1.6f));
        float pitch = (z1 - z0) / panes;
        for (int i = 0; i < panes; i++)
        {
            float a = z0 + i * pitch + 0.09f, c = z0 + (i + 1) * pitch - 0.09f;
            if (!leftSide && lo < DoorTop && s.Doors.Any(d => c > d.z - d.width / 2 - 0.1f && a < d.z + d.width / 2 + 0.1f)) continue;
            b.Box(new Vector3(x, (lo + hi) / 2, (a + c) / 2), new Vector3(0.03f, hi - lo, c - a), Palette.Glass, leftSide ? BoxFaces.Left : BoxFaces.Right);
        }
    }

    /// <summary>Bottom and top of the lower deck's windscreen.</summary>
    internal static (float Lo, float Hi) Windscreen(BusSpec s)
    {
        float deckHeight = (s.Height - 1.3f) / s.Decks;
        return (s.Bonnet ? 1.4f : 0.95f, s.Decks == 2 ? deckHeight + 1.25f : s.Height - 0.42f);
    }

    /// <summary>Where along the bus the windscreen stands: at the very front, or behind a bonnet.</summary>
    internal static float WindscreenZ(BusSpec s) => (s.Bonnet ? s.FrontZ + 1.1f : s.FrontZ) - 0.012f;

    /// <summary>A tyre with a hub on both faces, its axle along X, so one mesh serves every wheel.</summary>
    public static Mesh Wheel(float radius) => ModelParts.Cached($"bus wheel {radius}", () =>
    {
        var b = new MeshBuilder();
        var side = Rotations.Euler(0, 0, 90);
        using (b.At(Vector3.Zero, side))
        {
            b.Cylinder(Vector3.Zero, radius, 0.32f, 12, Palette.Rubber);
            b.Cylinder(Vector3.Zero, radius * 0.62f, 0.34f, 8, Palette.Chrome);
            b.Cylinder(Vector3.Zero, radius * 0.22f, 0.38f, 6, Palette.Steel);
        }
        // A tread block so a turning wheel can be seen to turn.
        b.Box(new Vector3(0, radius - 0.02f, 0), new Vector3(0.34f, 0.06f, 0.12f), Palette.Trim);
        return b.ToMesh("bus wheel");
    });

    /// <summary>One door leaf, hinged at its origin and reaching <paramref name="width"/> along +Z: a painted frame (slot 0) round its glass (slot 1).</summary>
    public static Mesh DoorLeaf(float width) => ModelParts.Cached($"bus door leaf {width}", () =>
    {
        var b = new MeshBuilder();
        float h = DoorTop - SillY;
        b.Box(new Vector3(0, h / 2, width / 2), new Vector3(0.05f, h, width), Colour.White);
        b.Slot = TrimSlot;
        b.Box(new Vector3(0.02f, h * 0.6f, width / 2), new Vector3(0.04f, h * 0.62f, width - 0.12f), Palette.GlassLight);
        b.Box(new Vector3(0.02f, h * 0.16f, width / 2), new Vector3(0.04f, h * 0.2f, width - 0.12f), Palette.Glass);
        return b.ToMesh("bus door leaf");
    });

    public static Mesh Lamp(float width, float height) => ModelParts.Cached($"bus lamp {width}x{height}", () =>
        new MeshBuilder().BevelledBox(Vector3.Zero, new Vector3(width, height, 0.05f), 0.02f, Colour.White).ToMesh("bus lamp"));

    public static float DoorLeafBottom => SillY;
}
