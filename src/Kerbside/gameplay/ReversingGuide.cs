using Kerbside.driving;
using Kerbside.Engine.Rendering;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// Lines on the road where the bus will go over the next ten metres at its present steering: the rear axle's
/// middle (white), the corners at the end that leads (yellow) and the ones that swing round behind it (orange),
/// and a coupled trailer's axle and rear corners (blue). Shown while the bus reverses and, if the player keeps
/// it so, while it creeps towards the bay in play; a lesson may keep it on. One mesh, rewritten in place.
/// </summary>
public sealed class ReversingGuide : Behaviour
{
    /// <summary>Below this, driving forward near the bay shows the guide.</summary>
    public const float SlowKmh = 10f;
    const float Lift = 0.05f;
    const float HalfWidth = 0.07f;

    /// <summary>Shows the guide below <see cref="SlowKmh"/> anywhere, whatever the settings (the parking lesson).</summary>
    public bool alwaysWhenSlow;

    static readonly Colour Axle = new(245, 245, 245);
    static readonly Colour Leading = new(255, 206, 64);
    static readonly Colour Swinging = new(255, 128, 48);
    static readonly Colour Trailer = new(96, 196, 255);

    readonly SweptPath path = new();
    MeshRenderer? strip;
    Mesh? mesh;
    readonly BusLookup<VehiclePhysics> vehicle = new(b => b.GetComponent<VehiclePhysics>());
    bool reversingOn, bayOn;

    /// <summary>The path as last drawn (for the lesson's and the tests' eyes).</summary>
    public SweptPath Path => path;
    public bool Showing => strip is { enabled: true };

    /// <summary>A guide object for the scene, its strip hidden until it is wanted.</summary>
    public static ReversingGuide Create()
    {
        var go = new GameObject("ReversingGuide");
        var mesh = Strip();
        var renderer = go.AddComponent(new MeshRenderer(mesh, new Material("reversing guide", new Colour(255, 255, 255, 235)) { unlit = true }));
        renderer.enabled = false;
        return go.AddComponent(new ReversingGuide { strip = renderer, mesh = mesh });
    }

    protected override void OnEnable()
    {
        GameSettings.ReversingGuide.Changed += ReadSettings;
        GameSettings.BayGuide.Changed += ReadSettings;
        ReadSettings();
    }

    protected override void OnDisable()
    {
        GameSettings.ReversingGuide.Changed -= ReadSettings;
        GameSettings.BayGuide.Changed -= ReadSettings;
        Show(false);
    }

    void ReadSettings()
    {
        reversingOn = GameSettings.ReversingGuide.Value;
        bayOn = GameSettings.BayGuide.Value;
    }

    protected override void LateUpdate()
    {
        var bus = vehicle.Value;
        if (bus == null || !bus.gameObject.activeInHierarchy || bus.Body is not { isKinematic: false })
        {
            Show(false);
            return;
        }
        if (Time.deltaTime > 0f) path.Observe(bus, Time.deltaTime);
        bool reversing = bus.IsReversing;
        bool slow = bus.SpeedKmh < SlowKmh;
        bool wanted = reversing
            ? reversingOn || alwaysWhenSlow
            : slow && (alwaysWhenSlow || (bayOn && ActiveBay.Near(bus.gameObject) != null));
        Show(wanted);
        if (!wanted) return;
        path.Predict(bus, reversing);
        Write(reversing);
    }

    void Show(bool on)
    {
        if (strip != null && strip.enabled != on) strip.enabled = on;
    }

    void Write(bool reversing)
    {
        var positions = mesh!.EditPositions();
        var colours = mesh.EditColours();
        for (int line = 0; line < SweptPath.LineCount; line++)
        {
            var kind = (SweptLine)line;
            bool trailerLine = kind >= SweptLine.TrailerAxle;
            bool drawn = !trailerLine || path.HasTrailer;
            var colour = ColourOf(kind, reversing);
            int first = line * SweptPath.Samples * 2;
            for (int s = 0; s < SweptPath.Samples; s++)
            {
                var at = path.Point(kind, s);
                if (!drawn)
                {
                    // Folded to a point: nothing to see, nothing to shade.
                    positions[first + s * 2] = positions[first + s * 2 + 1] = at;
                    continue;
                }
                var along = path.Point(kind, Math.Min(s + 1, SweptPath.Samples - 1)) - path.Point(kind, Math.Max(s - 1, 0));
                var across = new Vector3(-along.Z, 0f, along.X);
                float length = across.Length();
                across = length > 1e-5f ? across * (HalfWidth / length) : new Vector3(HalfWidth, 0, 0);
                var lifted = at + new Vector3(0, Lift, 0);
                positions[first + s * 2] = lifted - across;
                positions[first + s * 2 + 1] = lifted + across;
                // Fainter with distance, so the near part reads first.
                byte alpha = (byte)(235 - 170 * s / (SweptPath.Samples - 1));
                var faded = new Colour(colour.R, colour.G, colour.B, alpha);
                colours[first + s * 2] = colours[first + s * 2 + 1] = faded;
            }
        }
        mesh.Changed();
    }

    static Colour ColourOf(SweptLine line, bool reversing) => line switch
    {
        SweptLine.RearAxle => Axle,
        SweptLine.FrontLeft or SweptLine.FrontRight => reversing ? Swinging : Leading,
        SweptLine.RearLeft or SweptLine.RearRight => reversing ? Leading : Swinging,
        _ => Trailer,
    };

    // Each line a ribbon of quads along its samples; the corners are filled in as the bus moves.
    static Mesh Strip()
    {
        int perLine = SweptPath.Samples * 2;
        int vertices = SweptPath.LineCount * perLine;
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var colours = new Colour[vertices];
        Array.Fill(normals, Vector3.UnitY);
        Array.Fill(colours, Colour.White);
        var indices = new int[SweptPath.LineCount * (SweptPath.Samples - 1) * 6];
        int n = 0;
        for (int line = 0; line < SweptPath.LineCount; line++)
            for (int s = 0; s < SweptPath.Samples - 1; s++)
            {
                int a = line * perLine + s * 2;
                // Counter-clockwise seen from above, whichever way the line runs the ribbon is laid out the same.
                indices[n++] = a; indices[n++] = a + 1; indices[n++] = a + 2;
                indices[n++] = a + 2; indices[n++] = a + 1; indices[n++] = a + 3;
            }
        return Mesh.Editable("reversing guide", positions, normals, colours, indices);
    }
}
