using Kerbside.Engine.Interface;
using Kerbside.models;
using Kerbside.player_data;

namespace Kerbside.menus;

/// <summary>Colours the paint page's two buttons in the two paints of the bus in the garage.</summary>
public sealed class PaintSwatches : Behaviour
{
    public Button? first;
    public Button? second;

    protected override void OnEnable()
    {
        int bus = GlobalConstant.CarIndex;
        if (first?.image is { } a) a.color = BusPaints.Of(bus, 0);
        if (second?.image is { } b) b.color = BusPaints.Of(bus, 1);
    }
}
