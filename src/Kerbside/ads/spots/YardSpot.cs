/*
 * Shows a parked bus that changes colour while a white ring marks the matching swatch below it.
 * Build makes the garage, the bus and a ring with a swatch for each paint, then Animate(0) hides
 * the rings that don't apply. Animate derives the paint from the seconds passed alone, and
 * remembers only which ring is showing.
 */
using Kerbside.Engine.Ads;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;

namespace Kerbside.ads.spots;

/// <summary>The yard: a bus in the garage door takes one paint after another from the swatches under it.</summary>
public sealed class YardSpot : AdCreative
{
    /// <summary>
    /// Each paint gets 2 seconds, of which the last 0.35 fade into the next one.
    /// </summary>
    const float Hold = 2f, Blend = 0.35f;

    static readonly Colour[] Paints =
    {
        new(226, 62, 48), new(40, 132, 200), new(250, 196, 50), new(64, 150, 84), new(150, 84, 196), new(236, 120, 40),
    };

    /// <summary>
    /// One ring per paint, in the order of Paints, since Animate picks by the same index.
    /// </summary>
    readonly List<RectTransform> rings = new();
    BusPicture? bus;
    int shown = -1;

    public override string Advertiser => "Kerbside Yard";

    public override void Build(RectTransform area, AdFormat format)
    {
        SpotKit.Box(area, "Wall", new Colour(62, 68, 82), 0, 0, 1560, 880, 28f);
        for (int i = 0; i < 7; i++) SpotKit.Box(area, "Panel", new Colour(70, 77, 92), 20 + i * 220, 30, 200, 560, 8f);
        SpotKit.Box(area, "Floor", new Colour(92, 96, 104), 0, 600, 1560, 200);
        SpotKit.Box(area, "FloorFront", new Colour(92, 96, 104), 0, 760, 1560, 120, 28f);
        SpotKit.Box(area, "FloorLine", new Colour(246, 200, 60), 0, 600, 1560, 8);
        SpotKit.Box(area, "DoorFrame", new Colour(40, 44, 54), 690, 120, 820, 480, 10f);
        SpotKit.Box(area, "Door", new Colour(22, 24, 30), 710, 140, 780, 460);
        for (int i = 0; i < 4; i++) SpotKit.Box(area, "Slat", new Colour(50, 54, 64), 710, 150 + i * 26, 780, 12);
        for (int i = 0; i < 3; i++)
            SpotKit.Picture(area, "Lamp", SpriteLibrary.Get("disc"), new Colour(255, 240, 200), 800 + i * 280, 170, 40, 40).preserveAspect = true;
        bus = SpotKit.Bus(area, "Bus", Paints[0], 760, 383, 700);

        for (int i = 0; i < Paints.Length; i++)
        {
            float x = 770 + i * 120;
            // The ring is a full disc 16 units wider than its swatch and set 8 further out, so 8
            // units show all round.
            var ring = SpotKit.Picture(area, "Ring", SpriteLibrary.Get("disc"), Colour.White, x - 8, 668, 86, 86).rectTransform;
            rings.Add(ring);
            SpotKit.Picture(area, "Swatch", SpriteLibrary.Get("disc"), Paints[i], x, 676, 70, 70);
        }

        SpotKit.Words(area, "Headline", "Paint it in the yard", 68f, Colour.White, 64, 130, 560, 180, bold: true);
        SpotKit.Words(area, "Line", "Pick a colour for every bus, buy a new one with your fares, and take it out on the road.",
            InterfaceTheme.Body, new Colour(206, 212, 224), 66, 320, 560, 130);
        SpotKit.Pill(area, "OPEN THE YARD", 66, 470, 380, 84);
        Animate(0f);
    }

    public override void Animate(float seconds)
    {
        if (bus == null) return;
        int step = (int)(seconds / Hold);
        int now = step % Paints.Length, next = (step + 1) % Paints.Length;
        float into = seconds - step * Hold;
        // At 3.825 seconds step is 1 and into is 1.825, so the mix is halfway from blue to yellow.
        // The fade nears 1 as the step ends, and the next step starts on that same paint without a
        // jump.
        float mix = into < Hold - Blend ? 0f : SpotKit.Ease((into - (Hold - Blend)) / Blend);
        bus.Paint = Colour.Lerp(Paints[now], Paints[next], mix);
        // The paint is set before this return because it changes during a fade, while the ring
        // moves only once a step.
        if (now == shown) return;
        shown = now;
        for (int i = 0; i < rings.Count; i++) rings[i].gameObject.SetActive(i == now);
    }
}
