using Kerbside.Engine.Interface;
using Kerbside.Engine.Storage;

namespace Kerbside.menus;

/// <summary>Keeps a slider and its figure in step with a setting both ways: a drag writes it, a change elsewhere moves the handle.</summary>
public sealed class SettingSlider : Behaviour
{
    public Setting<float>? setting;
    /// <summary>The value moves in these steps (a drag lands on one).</summary>
    public float step = 0.05f;
    public Text? figure;
    public Func<float, string> show = v => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    Slider? slider;

    protected override void Awake()
    {
        slider = GetComponent<Slider>();
        slider?.onValueChanged.AddListener(Dragged);
    }

    protected override void OnEnable()
    {
        if (setting == null) return;
        setting.Changed += Follow;
        Follow();
    }

    protected override void OnDisable()
    {
        if (setting != null) setting.Changed -= Follow;
    }

    void Dragged(float value)
    {
        if (setting == null) return;
        float stepped = step > 0f ? MathF.Round(value / step) * step : value;
        if (MathF.Abs(stepped - setting.Value) > step * 0.01f) setting.Value = stepped;
        else Follow();
    }

    void Follow()
    {
        if (setting == null) return;
        float v = setting.Value;
        slider?.SetValueWithoutNotify(v);
        if (figure != null) figure.text = show(v);
    }
}
