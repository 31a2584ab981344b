using Kerbside.Engine.Interface;
using Kerbside.Engine.Storage;

namespace Kerbside.menus;

/// <summary>Keeps a slider and its figure in step with a setting both ways: a drag writes it, a change elsewhere moves the handle.</summary>
public sealed class SettingSlider : Behaviour
{
    public Setting? setting;
    public Func<float> read = () => 0f;
    public Action<float> write = _ => { };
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
        if (setting != null) setting.Changed += Follow;
        Follow();
    }

    protected override void OnDisable()
    {
        if (setting != null) setting.Changed -= Follow;
    }

    void Dragged(float value)
    {
        float stepped = step > 0f ? MathF.Round(value / step) * step : value;
        if (MathF.Abs(stepped - read()) > step * 0.01f) write(stepped);
        else Follow();
    }

    void Follow()
    {
        float v = read();
        slider?.SetValueWithoutNotify(v);
        if (figure != null) figure.text = show(v);
    }
}
