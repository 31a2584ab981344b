using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.options;
using Kerbside.shared;

namespace Kerbside.menus;

/// <summary>
/// Two small graphs beside the steering sliders, so a player sees what they do. Keys: the wheel over two seconds
/// of a one-second press with the settings in force, at a standstill and at 40 km/h, and a dot that follows a
/// steering key held now. Stick: the wheel against the stick's travel (the dead zone flat, the curve bent), with
/// a dot where the stick is now.
/// </summary>
public sealed class SteeringGraph : Behaviour
{
    public const float PressSeconds = 1f, ShownSeconds = 2f;

    public Plot? keys, stick;

    readonly SteeringRamp live = new();
    float liveValue, liveTime = -1f;

    protected override void OnEnable()
    {
        foreach (var s in Watched) s.Changed += Redraw;
        Redraw();
    }

    protected override void OnDisable()
    {
        foreach (var s in Watched) s.Changed -= Redraw;
    }

    static IEnumerable<Engine.Storage.Setting> Watched => SteeringTuning.RampSettings.Append(GameSettings.StickDeadZone).Append(GameSettings.StickCurve);

    /// <summary>The wheel (0 … 1) a ramp with the settings in force gives after <paramref name="seconds"/> of a one-second press, at a speed.</summary>
    public static float KeysAt(float seconds, float kmh)
    {
        var ramp = new SteeringRamp();
        SteeringTuning.Apply(ramp);
        ramp.speedKmh = () => kmh;
        float value = 0f, dt = 1f / 120f;
        for (float t = 0f; t < seconds; t += dt) value = ramp.Step(value, t < PressSeconds ? 1f : 0f, MathF.Min(dt, seconds - t));
        return value;
    }

    void Redraw()
    {
        keys?.SetCurve(0, x => KeysAt(x * ShownSeconds, 0f));
        keys?.SetCurve(1, x => KeysAt(x * ShownSeconds, SteeringTuning.HalvedAtKmh));
        stick?.SetCurve(0, x => SteeringTuning.Stick.Shape(x));
        SteeringTuning.Apply(live);
    }

    protected override void Update()
    {
        // The keys: a press now starts the dot at the left, and it runs on (and back) as the keys go.
        bool held = Input.GetBinding(GameBindings.SteerLeft) || Input.GetBinding(GameBindings.SteerRight);
        if (held && liveTime < 0f) (liveTime, liveValue) = (0f, 0f);
        if (liveTime >= 0f)
        {
            float dt = Time.unscaledDeltaTime;
            liveTime += dt;
            liveValue = live.Step(liveValue, held ? 1f : 0f, dt);
            if (liveTime > ShownSeconds || (!held && liveValue <= 0f)) liveTime = -1f;
        }
        keys?.SetMarker(liveTime >= 0f ? new Vector2(liveTime / ShownSeconds, liveValue) : null);

        float travel = MathF.Abs(Input.GetPadAxisRaw(PadAxis.LeftX));
        stick?.SetMarker(Input.padConnected && travel > 0.02f ? new Vector2(travel, MathF.Abs(Input.GetPadAxis(PadAxis.LeftX))) : null);
    }

    /// <summary>The two graphs with their captions, in a row of <paramref name="column"/>.</summary>
    public static SteeringGraph Build(Component column)
    {
        var row = Widgets.Stack(column, "SteeringGraphs", LayoutAxis.Horizontal, spacing: 40f);
        row.wrap = true;
        row.mainAlign = 0.5f;
        var graph = row.gameObject.AddComponent(new SteeringGraph());
        graph.keys = Graph(row, "KeysGraph", "Keys: the wheel over 2 s of a 1 s press (dim: at 40 km/h)",
            [InterfaceTheme.Accent, InterfaceTheme.Accent.WithAlpha(0.45f)], new Vector2(0f, 0f));
        graph.stick = Graph(row, "StickGraph", "Stick: the wheel against the stick's travel", [InterfaceTheme.Good], new Vector2(0f, 0f));
        return graph;
    }

    static Plot Graph(Component row, string name, string caption, Colour[] curves, Vector2 origin)
    {
        var holder = Widgets.Stack(row, name + "Box", LayoutAxis.Vertical, spacing: 8f);
        Widgets.Sized(holder, 560f, 0f);
        var plot = Widgets.Plot(holder, name, new Vector2(560f, 200f), origin, curves, Colour.White);
        var text = Widgets.Label(holder, "Caption", caption, InterfaceTheme.Small, InterfaceTheme.TextDim);
        Widgets.Sized(text, 560f, 40f);
        text.bestFit = true;
        return plot;
    }
}
