using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.player_data;

namespace Kerbside.hud;

/// <summary>
/// The knock counter's warning as the limit nears: from <see cref="WarnAt"/> knocks its box turns red, its mark
/// becomes a warning sign and it says how many are left, so the warning is read in words and shape, not only colour.
/// </summary>
public sealed class KnockWarning : Behaviour
{
    public const int WarnAt = 10;
    public static readonly Colour Warning = new(150, 34, 28, 230);

    public Image? box;
    public Image? icon;
    public Text? left;
    public Colour usual;

    int shown = -1;

    /// <summary>What the counter says beside the count at <paramref name="hits"/> knocks ("" until the warning).</summary>
    public static string LeftText(int hits) => hits >= WarnAt ? $"{Math.Max(0, DeactivateVehicleAtDistance.MaxHits - hits)} left!" : "";

    protected override void LateUpdate()
    {
        int hits = GlobalConstant.hits;
        if (hits == shown) return;
        shown = hits;
        bool warn = hits >= WarnAt;
        if (box != null) box.color = warn ? Warning : usual;
        if (icon != null)
        {
            icon.sprite = SpriteLibrary.Get(warn ? "warning" : "crash");
            icon.color = warn ? Colour.White : new Colour(214, 82, 70);
        }
        if (left != null) left.text = LeftText(hits);
    }
}
