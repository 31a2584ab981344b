/*
 * Paints a street scene 1560 by 880 units in size and moves one bus picture through it. Build lays
 * out the still backdrop, the words, the name chip and the bus, then calls Animate(0) to set the
 * first frame. Animate works out the lap, the bus to show and its place from the seconds passed,
 * so it does nothing until Build has run. Between frames only shownBus and the bus's own position
 * carry over.
 */
using Kerbside.Engine.Ads;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;

namespace Kerbside.ads.spots;

/// <summary>The fleet: each of the game's buses in turn drives down the street, stops at the stop and drives on.</summary>
public sealed class FleetSpot : AdCreative
{
    /// <summary>
    /// A lap of 7.5 seconds is three parts of 2.5: driving in, standing at StopX, driving off.
    /// Animate spells out 2.5 and 5 itself, so a new Loop needs new numbers there too.
    /// </summary>
    const float Loop = 7.5f, BusWidth = 620f, BusTop = 556f, StopX = 470f;

    static readonly (string name, Colour paint)[] Fleet =
    {
        ("City bus", new Colour(226, 62, 48)),
        ("Bendy bus", new Colour(40, 132, 200)),
        ("Minibus", new Colour(250, 196, 50)),
        ("Double-decker", new Colour(64, 150, 84)),
    };

    BusPicture? bus;
    Text? busName;
    /// <summary>
    /// -1 matches no bus, so the first Animate fills in the name that Build leaves empty.
    /// </summary>
    int shownBus = -1;

    public override string Advertiser => "Kerbside";

    public override void Build(RectTransform area, AdFormat format)
    {
        SpotKit.Box(area, "Sky", new Colour(126, 190, 234), 0, 0, 1560, 880, 28f);
        SpotKit.Box(area, "Haze", new Colour(178, 216, 240), 0, 330, 1560, 300);
        var sun = SpotKit.Picture(area, "Sun", SpriteLibrary.Get("disc"), new Colour(255, 238, 176), 1250, 80, 150, 150);
        sun.preserveAspect = true;
        float[] heights = { 190, 260, 150, 320, 210, 280, 170, 240, 300, 200, 260 };
        for (int i = 0; i < heights.Length; i++)
        {
            var colour = i % 2 == 0 ? new Colour(150, 178, 204) : new Colour(132, 162, 192);
            SpotKit.Box(area, "Building" + i, colour, 10 + i * 142, 600 - heights[i], 130, heights[i], 6f);
            for (int row = 0; row < (int)(heights[i] / 60); row++)
                SpotKit.Box(area, "Windows", new Colour(206, 224, 240, 150), 30 + i * 142, 620 - heights[i] + row * 60, 90, 18, 4f);
        }
        SpotKit.Box(area, "Pavement", new Colour(212, 200, 178), 0, 600, 1560, 44);
        SpotKit.Box(area, "Kerb", new Colour(182, 178, 170), 0, 644, 1560, 10);
        SpotKit.Box(area, "Road", new Colour(74, 78, 86), 0, 654, 1560, 200, 0f);
        SpotKit.Box(area, "RoadBottom", new Colour(74, 78, 86), 0, 800, 1560, 80, 28f);
        for (int i = 0; i < 8; i++) SpotKit.Box(area, "Lane", new Colour(240, 240, 232), 70 + i * 190, 842, 110, 10, 3f);
        SpotKit.Box(area, "Bay", new Colour(246, 200, 60), StopX - 30, 790, BusWidth + 60, 8, 3f);
        SpotKit.Picture(area, "StopSign", SpotArt.Get(SpotArt.StopSign), Colour.White, StopX + 40, 430, 56, 168);

        SpotKit.Words(area, "Headline", "Four buses. One town.", 76f, new Colour(20, 36, 60), 64, 110, 1100, 100, bold: true);
        SpotKit.Words(area, "Line", "Drive the city bus, the bendy bus, the minibus and the double-decker.", InterfaceTheme.Body,
            new Colour(34, 56, 86), 66, 214, 900, 90);
        var chip = SpotKit.Box(area, "NameChip", new Colour(255, 255, 255, 210), 66, 318, 300, 60, 30f);
        busName = Widgets.Label(chip, "Name", "", InterfaceTheme.Small, SpotKit.Ink, bold: true);
        SpotKit.Pill(area, "PLAY FREE", 1190, 300, 300, 84);
        bus = SpotKit.Bus(area, "Bus", Fleet[0].paint, 1600, BusTop, BusWidth);
        Animate(0f);
    }

    public override void Animate(float seconds)
    {
        if (bus == null || busName == null) return;
        // At 17 seconds lap is 2 and t is 2, so the minibus shows, nearly at the stop. Seconds
        // must not be negative, or the index into Fleet could be too.
        int lap = (int)(seconds / Loop);
        float t = seconds - lap * Loop;
        int which = lap % Fleet.Length;
        if (which != shownBus)
        {
            shownBus = which;
            bus.Paint = Fleet[which].paint;
            busName.text = Fleet[which].name;
        }
        // The bus starts at 1600, right of the scene, and ends at -660, where all 620 units of it
        // are past the left edge.
        float x = t < 2.5f ? Lerp(1600f, StopX, EaseOut(t / 2.5f))
            : t < 5f ? StopX
            : Lerp(StopX, -BusWidth - 40f, EaseIn((t - 5f) / 2.5f));
        // A new lap comes in from the right without rolling the wheels back.
        if (x > bus.Root.anchoredPosition.X + 400f) bus.Root.anchoredPosition = new Vector2(x, BusTop);
        // The body bobs by up to 1.5 units while driving and sits level at the stop.
        bus.MoveTo(x, BusTop + (t is > 2.5f and < 5f ? 0f : MathF.Sin(seconds * 18f) * 1.5f));
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
    static float EaseOut(float t) => 1f - (1f - t) * (1f - t);
    static float EaseIn(float t) => t * t;
}
