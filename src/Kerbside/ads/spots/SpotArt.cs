using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;

namespace Kerbside.ads.spots;

/// <summary>
/// The pictures of the game's own ad spots, painted by code the first time one is drawn: a bus from the side
/// (a white body to tint, its glass and lamps over it, and wheels that turn), the town's street map with a
/// route over it, and a paint swatch.
/// </summary>
public static class SpotArt
{
    public const string BusBody = "spot-bus-body";
    public const string BusDetails = "spot-bus-details";
    public const string Wheel = "spot-wheel";
    public const string Streets = "spot-streets";
    public const string Route = "spot-route";
    public const string StopSign = "spot-stop-sign";

    /// <summary>Side view: 512×160, the body's bottom edge at 0.27 of the width down.</summary>
    public const int BusWidth = 512, BusHeight = 160;
    public const int MapWidth = 1024, MapHeight = 576;

    /// <summary>The route's corners across the map, as fractions of its width and height, first stop to last.</summary>
    public static readonly Vector2[] RoutePoints =
    {
        new(0.07f, 0.80f), new(0.30f, 0.80f), new(0.30f, 0.44f), new(0.55f, 0.44f),
        new(0.55f, 0.18f), new(0.82f, 0.18f), new(0.82f, 0.64f), new(0.94f, 0.64f),
    };

    /// <summary>The corners where the route stops.</summary>
    public static readonly int[] StopIndices = { 0, 2, 4, 6, 7 };

    static readonly Colour Glass = new(44, 62, 84);
    static readonly Colour GlassShine = new(120, 160, 190);

    public static Sprite Get(string name)
    {
        Register();
        return SpriteLibrary.Get(name);
    }

    static bool registered;

    static void Register()
    {
        if (registered) return;
        registered = true;
        Add(BusBody, BusWidth, BusHeight, PaintBody);
        Add(BusDetails, BusWidth, BusHeight, PaintDetails);
        Add(Wheel, 128, 128, PaintWheel);
        Add(Streets, MapWidth, MapHeight, PaintStreets);
        Add(Route, MapWidth, MapHeight, PaintRoute);
        Add(StopSign, 64, 192, PaintStopSign);
    }

    static void Add(string name, int w, int h, Action<SpritePainter> paint)
    {
        if (!SpriteLibrary.Contains(name)) SpriteLibrary.Register(new Sprite(name, w, h, paint));
    }

    // Units are fractions of the width: the bus is 0.3125 tall.
    static void PaintBody(SpritePainter p)
    {
        p.Ink = Colour.White;
        p.Box(0.5f, 0.15f, 0.96f, 0.22f, 0.03f);
        p.Box(0.5f, 0.045f, 0.9f, 0.03f, 0.012f); // roof line
        p.Erasing = true;
        p.Circle(0.2f, 0.262f, 0.062f);
        p.Circle(0.8f, 0.262f, 0.062f);
        p.Erasing = false;
    }

    static void PaintDetails(SpritePainter p)
    {
        // Side windows, the door behind the front wheel, the windscreen.
        for (int i = 0; i < 6; i++)
        {
            float x = 0.28f + i * 0.1f;
            p.Ink = Glass;
            p.Box(x, 0.105f, 0.085f, 0.075f, 0.012f);
            p.Ink = GlassShine.WithAlpha(0.6f);
            p.Line(x - 0.03f, 0.125f, x - 0.005f, 0.08f, 0.008f);
        }
        p.Ink = Glass;
        p.Box(0.125f, 0.15f, 0.08f, 0.19f, 0.01f);
        p.Ink = new Colour(255, 255, 255, 120);
        p.Line(0.125f, 0.065f, 0.125f, 0.24f, 0.006f);
        p.Ink = Glass;
        p.Box(0.045f, 0.115f, 0.045f, 0.13f, 0.012f);
        // A light stripe along the skirt, lamps at both ends, a destination board.
        p.Ink = new Colour(255, 255, 255, 150);
        p.Box(0.55f, 0.2f, 0.7f, 0.018f, 0.006f);
        p.Ink = new Colour(255, 228, 140);
        p.Box(0.03f, 0.225f, 0.022f, 0.022f, 0.008f);
        p.Ink = new Colour(200, 40, 36);
        p.Box(0.975f, 0.215f, 0.016f, 0.03f, 0.006f);
        p.Ink = new Colour(20, 22, 28);
        p.Box(0.045f, 0.045f, 0.045f, 0.022f, 0.005f);
        p.Ink = new Colour(255, 180, 40);
        p.Box(0.045f, 0.045f, 0.035f, 0.01f, 0.003f);
    }

    static void PaintWheel(SpritePainter p)
    {
        p.Ink = new Colour(30, 30, 34);
        p.Circle(0.5f, 0.5f, 0.48f);
        p.Ink = new Colour(176, 182, 190);
        p.Circle(0.5f, 0.5f, 0.28f);
        p.Ink = new Colour(90, 96, 104);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            p.Line(0.5f, 0.5f, 0.5f + MathF.Sin(a) * 0.24f, 0.5f - MathF.Cos(a) * 0.24f, 0.06f);
        }
        p.Ink = new Colour(220, 224, 230);
        p.Circle(0.5f, 0.5f, 0.07f);
    }

    static void PaintStreets(SpritePainter p)
    {
        const float h = (float)MapHeight / MapWidth;
        p.Ink = Colour.White;
        foreach (float y in new[] { 0.18f, 0.44f, 0.64f, 0.80f }) p.Line(0.02f, y * h, 0.98f, y * h, 0.018f);
        foreach (float x in new[] { 0.12f, 0.30f, 0.55f, 0.68f, 0.82f }) p.Line(x, 0.04f * h, x, 0.96f * h, 0.018f);
        p.Line(0.68f, 0.64f * h, 0.94f, 0.96f * h, 0.014f);
        p.Ink = new Colour(255, 255, 255, 110);
        foreach (float y in new[] { 0.3f, 0.54f, 0.9f }) p.Line(0.02f, y * h, 0.98f, y * h, 0.008f);
        foreach (float x in new[] { 0.2f, 0.42f, 0.92f }) p.Line(x, 0.04f * h, x, 0.96f * h, 0.008f);
    }

    static void PaintRoute(SpritePainter p)
    {
        const float h = (float)MapHeight / MapWidth;
        p.Ink = Colour.White;
        for (int i = 1; i < RoutePoints.Length; i++)
        {
            var a = RoutePoints[i - 1];
            var b = RoutePoints[i];
            p.Line(a.X, a.Y * h, b.X, b.Y * h, 0.014f);
        }
    }

    static void PaintStopSign(SpritePainter p)
    {
        p.Ink = new Colour(150, 156, 166);
        p.Box(0.5f, 1.75f, 0.12f, 2.4f);
        p.Ink = new Colour(250, 196, 50);
        p.Circle(0.5f, 0.45f, 0.42f);
        p.Ink = new Colour(34, 38, 48);
        p.Box(0.5f, 0.45f, 0.5f, 0.3f, 0.06f);
        p.Ink = new Colour(250, 196, 50);
        p.Box(0.5f, 0.41f, 0.34f, 0.08f, 0.02f);
    }
}
