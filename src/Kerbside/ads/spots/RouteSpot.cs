/*
 * Runs a round marker along a painted town route while stops light up and a fare total grows.
 * Build draws the map, adds a disc for each stop and measures the route into along and length,
 * which Animate then reads to turn time into a place on the route. The corners come from SpotArt,
 * which also paints the route line from them, so marker and line agree as long as both pictures
 * fill the rectangle that OnMap uses.
 */
using System.Globalization;
using Kerbside.Engine.Ads;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;

namespace Kerbside.ads.spots;

/// <summary>A route across the town's map: the bus runs it stop by stop and the fares add up beside it.</summary>
public sealed class RouteSpot : AdCreative
{
    const float MapX = 60f, MapY = 190f, MapW = 1000f, MapH = 562f, Lap = 10f, Marker = 48f;
    static readonly Colour StopOff = new(96, 108, 128);
    static readonly Colour StopOn = new(64, 190, 110);
    /// <summary>
    /// What each stop adds, not a running total, in the order of SpotArt.StopIndices; there must be
    /// an entry for each stop. A full lap comes to 1,150.
    /// </summary>
    static readonly int[] Fares = { 0, 180, 240, 310, 420 };

    readonly List<Image> stops = new();
    /// <summary>
    /// Distance from the first stop to each corner, in spot units; the first entry stays 0.
    /// </summary>
    readonly float[] along = new float[SpotArt.RoutePoints.Length];
    RectTransform? marker;
    Text? fares;
    int reached = -1;
    float length;

    public override string Advertiser => "Kerbside";

    public override void Build(RectTransform area, AdFormat format)
    {
        SpotKit.Box(area, "Back", new Colour(28, 36, 52), 0, 0, 1560, 880, 28f);
        SpotKit.Box(area, "MapBack", new Colour(38, 50, 70), MapX - 20, MapY - 20, MapW + 40, MapH + 40, 24f);
        for (int i = 0; i < 6; i++)
            SpotKit.Box(area, "Park", new Colour(56, 92, 72), MapX + 140 + i * 150, MapY + 250 + (i % 2) * 140, 90, 70, 10f);
        SpotKit.Picture(area, "Streets", SpotArt.Get(SpotArt.Streets), new Colour(78, 96, 124), MapX, MapY, MapW, MapH);
        SpotKit.Picture(area, "Route", SpotArt.Get(SpotArt.Route), SpotKit.Amber, MapX, MapY, MapW, MapH);
        foreach (int index in SpotArt.StopIndices)
        {
            var p = OnMap(SpotArt.RoutePoints[index]);
            var ring = SpotKit.Picture(area, "StopRing", SpriteLibrary.Get("disc"), new Colour(255, 255, 255, 230), p.X - 22, p.Y - 22, 44, 44);
            ring.preserveAspect = true;
            var stop = SpotKit.Picture(ring, "Stop", SpriteLibrary.Get("disc"), StopOff, 7, 7, 30, 30);
            stops.Add(stop);
        }
        // Measured after OnMap because the map is wider than it is tall: equal fractions across
        // and down are not equal distances, and the marker's speed would jump at corners.
        for (int i = 1; i < along.Length; i++)
            along[i] = along[i - 1] + Vector2.Distance(OnMap(SpotArt.RoutePoints[i - 1]), OnMap(SpotArt.RoutePoints[i]));
        length = along[^1];
        marker = SpotKit.At(area, "Bus", 0, 0, Marker, Marker);
        var outer = marker.gameObject.AddComponent<Image>();
        outer.sprite = SpriteLibrary.Get("disc");
        outer.color = Colour.White;
        outer.raycastTarget = false;
        SpotKit.Picture(marker, "Paint", SpriteLibrary.Get("disc"), new Colour(226, 62, 48), 8, 8, Marker - 16, Marker - 16);

        SpotKit.Words(area, "Headline", "14 routes across town", 68f, Colour.White, 1110, 190, 420, 180, bold: true);
        SpotKit.Words(area, "Line", "Park squarely in the bay, let them off, pick them up, get paid.", InterfaceTheme.Body,
            new Colour(200, 210, 226), 1112, 390, 400, 150);
        var chip = SpotKit.Box(area, "Fares", new Colour(255, 255, 255, 28), 1112, 560, 390, 76, 20f);
        SpotKit.Picture(chip, "Coin", SpriteLibrary.Get("coin"), SpotKit.Amber, 16, 14, 48, 48).preserveAspect = true;
        fares = SpotKit.Words(chip, "Amount", "Fares 0", InterfaceTheme.Body, SpotKit.Amber, 80, 0, 300, 76, bold: true, alignment: TextAnchor.MiddleLeft);
        SpotKit.Pill(area, "DRIVE A ROUTE", 1112, 676, 390, 84);
        Animate(0f);
    }

    public override void Animate(float seconds)
    {
        if (marker == null || fares == null) return;
        float t = seconds % Lap / Lap;
        float distance = SpotKit.Ease(t) * length;
        // Finds the leg that holds this distance. Halfway through a lap the distance is about 738
        // of 1477, which falls on leg 4, between 682 and 828, some 38% along it.
        int leg = 1;
        while (leg < along.Length - 1 && along[leg] < distance) leg++;
        var a = OnMap(SpotArt.RoutePoints[leg - 1]);
        var b = OnMap(SpotArt.RoutePoints[leg]);
        float span = along[leg] - along[leg - 1];
        var at = Vector2.Lerp(a, b, span <= 0f ? 0f : Math.Clamp((distance - along[leg - 1]) / span, 0f, 1f));
        marker.anchoredPosition = at - new Vector2(Marker / 2f);

        int passed = 0;
        // The spare unit lets the last stop count: t stays below 1, so the distance only comes
        // close to the full length. That stop lights about 0.15 seconds before the lap ends.
        for (int i = 0; i < SpotArt.StopIndices.Length; i++)
            if (along[SpotArt.StopIndices[i]] <= distance + 1f) passed = i + 1;
        // Colours and text are redone only when the count changes. A new lap drops it from 5 to 1,
        // which clears the later stops and the total.
        if (passed == reached) return;
        reached = passed;
        int total = 0;
        for (int i = 0; i < stops.Count; i++)
        {
            stops[i].color = i < passed ? StopOn : StopOff;
            if (i < passed) total += Fares[i];
        }
        fares.text = "Fares " + total.ToString("N0", CultureInfo.InvariantCulture);
    }

    static Vector2 OnMap(Vector2 fraction) => new(MapX + fraction.X * MapW, MapY + fraction.Y * MapH);
}
