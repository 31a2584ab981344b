using System.Globalization;
using System.Numerics;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Timing;

namespace Kerbside.Benchmarks;

/// <summary>
/// A corner of text over the bench town, as the driving screen has: a number that changes every
/// frame (strings made once, as the speedometer's are) and a label that wraps over two lines, so
/// the timed frames include laying out changed text.
/// </summary>
public sealed class BenchReadout : Behaviour
{
    static readonly string[] Numbers = Enumerable.Range(0, 100).Select(v => v.ToString(CultureInfo.InvariantCulture)).ToArray();

    public Text? number;

    protected internal override void LateUpdate()
    {
        if (number != null) number.text = Numbers[Time.frameCount % Numbers.Length];
    }

    public static void Build()
    {
        var canvas = Widgets.Canvas("BenchHud");
        var number = Widgets.Label(canvas, "Number", "0", 64f);
        number.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(40f, 40f), new Vector2(160f, 80f));
        var label = Widgets.Label(canvas, "Label", "The bench town, timed frame by frame with every still part in view", 28f);
        label.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-40f, 40f), new Vector2(420f, 90f));
        canvas.gameObject.AddComponent(new BenchReadout { number = number });
    }
}
