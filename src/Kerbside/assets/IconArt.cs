/*
 * Draws the game's icons as callbacks over a unit square, with x growing to the right and y
 * growing downward. GameIcons walks the Icons table to register a sprite for each entry, and looks
 * entries up by name to paint them inside its tiles. The drawings keep no state of their own; what
 * passes between steps is the painter's Ink and Erasing. Most leave Ink as the caller set it,
 * while the coin and the cash choose their own colours. Erasing cuts into what is already painted,
 * so holes come after the shapes they pierce, and it is switched off again before a drawing
 * returns.
 */
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;

namespace Kerbside.assets;

/// <summary>The drawings of the game's icons, white on clear so any tint colours them.</summary>
internal static class IconArt
{
    /// <summary>
    /// The names are lookup keys: GameIcons.Tile finds the steering, tilt, music and sound entries
    /// with First, which throws when no name matches. That runs in a module initialiser, so
    /// renaming one of those here alone breaks the game as its code loads.
    /// </summary>
    public static readonly (string name, Action<SpritePainter> draw)[] Icons =
    {
        ("steering-wheel", SteeringWheel),
        ("arrow-left", p => Arrow(p, 180f)),
        ("arrow-right", p => Arrow(p, 0f)),
        ("arrow-up", p => Arrow(p, -90f)),
        ("arrow-down", p => Arrow(p, 90f)),
        ("pedal-throttle", p => Pedal(p, 0.34f, 0.78f)),
        ("pedal-brake", p => Pedal(p, 0.62f, 0.56f)),
        ("handbrake", HandBrake),
        ("music-on", p => Music(p, off: false)),
        ("music-off", p => Music(p, off: true)),
        ("sound-on", p => Sound(p, off: false)),
        ("sound-off", p => Sound(p, off: true)),
        ("tilt", Tilt),
        ("settings", Cog),
        ("pause", p => { p.Box(0.36f, 0.5f, 0.16f, 0.62f, 0.05f); p.Box(0.64f, 0.5f, 0.16f, 0.62f, 0.05f); }),
        ("play", p => p.Polygon(0.32f, 0.18f, 0.84f, 0.5f, 0.32f, 0.82f)),
        ("camera", Camera),
        ("lights", p => Headlamp(p, high: false)),
        ("high-beams", p => Headlamp(p, high: true)),
        ("engine", Power),
        ("rewind", p => { p.Polygon(0.5f, 0.22f, 0.5f, 0.78f, 0.12f, 0.5f); p.Polygon(0.88f, 0.22f, 0.88f, 0.78f, 0.5f, 0.5f); }),
        ("horn", Horn),
        ("trailer", Trailer),
        ("coin", Coin),
        ("cash", Cash),
        ("star", p => Star(p, hollow: false)),
        ("star-empty", p => Star(p, hollow: true)),
        ("lock", Lock),
        ("close", p => { p.Line(0.24f, 0.24f, 0.76f, 0.76f, 0.13f); p.Line(0.76f, 0.24f, 0.24f, 0.76f, 0.13f); }),
        ("home", Home),
        ("restart", Restart),
        ("keyboard", Keyboard),
        ("gamepad", Gamepad),
        ("info", p => { p.Ring(0.5f, 0.5f, 0.38f, 0.08f); p.Circle(0.5f, 0.31f, 0.06f); p.Box(0.5f, 0.6f, 0.1f, 0.28f, 0.04f); }),
        ("crash", Burst),
        ("skip", p => { p.Polygon(0.14f, 0.22f, 0.5f, 0.5f, 0.14f, 0.78f); p.Polygon(0.48f, 0.22f, 0.84f, 0.5f, 0.48f, 0.78f); p.Box(0.88f, 0.5f, 0.07f, 0.56f, 0.02f); }),
        ("rotate", p => { p.Arc(0.5f, 0.5f, 0.32f, 0.1f, 40f, 320f); p.Polygon(0.7f, 0.12f, 0.86f, 0.36f, 0.58f, 0.38f); }),
        ("gem", p => { p.Polygon(0.22f, 0.38f, 0.36f, 0.2f, 0.64f, 0.2f, 0.78f, 0.38f, 0.5f, 0.84f); }),
        ("autopilot", Autopilot),
        ("map", Map),
        ("warning", Warning),
    };

    // A jagged burst: the knock counter's mark.
    static void Burst(SpritePainter p)
    {
        // Sixteen corners, stored as x, y pairs.
        var pts = new float[32];
        for (int i = 0; i < 16; i++)
        {
            // Alternating far and near corners make eight spikes.
            float r = i % 2 == 0 ? 0.46f : 0.24f;
            // Corners are 22.5 degrees apart; the extra 0.2 radians turns the burst by about 11
            // degrees, so no spike points straight up.
            float a = i * MathF.PI / 8f + 0.2f;
            // Sine for x and minus cosine for y measure the angle clockwise from the top. Corner
            // 0, at 0.2 radians, lands near (0.59, 0.05).
            pts[2 * i] = 0.5f + MathF.Sin(a) * r;
            pts[2 * i + 1] = 0.5f - MathF.Cos(a) * r;
        }
        p.Polygon(pts);
    }

    static void SteeringWheel(SpritePainter p)
    {
        p.Ring(0.5f, 0.5f, 0.4f, 0.1f);
        p.Circle(0.5f, 0.5f, 0.13f);
        p.Line(0.5f, 0.5f, 0.12f, 0.46f, 0.09f);
        p.Line(0.5f, 0.5f, 0.88f, 0.46f, 0.09f);
        p.Line(0.5f, 0.5f, 0.5f, 0.88f, 0.09f);
        // Grip marks where the hands go.
        p.Erasing = true;
        // Cuts a hole through the middle of the hub. It has to follow the three spokes, which all
        // start at the centre and would fill it again.
        p.Circle(0.5f, 0.5f, 0.05f);
        p.Erasing = false;
    }

    // The wheel's rim with a play mark in it: the bus drives itself.
    static void Autopilot(SpritePainter p)
    {
        p.Ring(0.5f, 0.5f, 0.4f, 0.1f);
        p.Polygon(0.4f, 0.3f, 0.72f, 0.5f, 0.4f, 0.7f);
    }

    // A folded map with a route across it.
    static void Map(SpritePainter p)
    {
        // The bottom edge repeats the zigzag of the top edge 0.62 lower, which gives the folds;
        // move a top corner and its partner together.
        p.Polygon(0.1f, 0.24f, 0.36f, 0.14f, 0.64f, 0.24f, 0.9f, 0.14f, 0.9f, 0.76f, 0.64f, 0.86f, 0.36f, 0.76f, 0.1f, 0.86f);
        p.Erasing = true;
        // Each stretch of the route starts where the last one ended, so the cut reads as one
        // unbroken line.
        p.Line(0.24f, 0.66f, 0.42f, 0.44f, 0.07f);
        p.Line(0.42f, 0.44f, 0.6f, 0.58f, 0.07f);
        p.Line(0.6f, 0.58f, 0.76f, 0.34f, 0.07f);
        p.Erasing = false;
    }

    // A triangle with an exclamation mark cut out of it.
    static void Warning(SpritePainter p)
    {
        p.Polygon(0.5f, 0.1f, 0.92f, 0.86f, 0.08f, 0.86f);
        p.Erasing = true;
        // The bar ends at 0.61 and the dot begins at 0.675, which leaves a solid strip between
        // them.
        p.Box(0.5f, 0.46f, 0.09f, 0.3f, 0.04f);
        p.Circle(0.5f, 0.73f, 0.055f);
        p.Erasing = false;
    }

    /// <summary>
    /// The angle is in degrees and turns clockwise on screen, because y grows downward: 0 is right,
    /// 90 down, 180 left and -90 up.
    /// </summary>
    static void Arrow(SpritePainter p, float angle)
    {
        // Drawn pointing right, then turned.
        float a = angle * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        float[] pts = { 0.12f, 0.4f, 0.5f, 0.4f, 0.5f, 0.16f, 0.9f, 0.5f, 0.5f, 0.84f, 0.5f, 0.6f, 0.12f, 0.6f };
        for (int i = 0; i < pts.Length; i += 2)
        {
            // Both offsets from the centre are read before either coordinate is overwritten, since
            // each result needs both. At 90 degrees the tip (0.9, 0.5) has offsets 0.4 and 0, and
            // moves to (0.5, 0.9).
            float x = pts[i] - 0.5f, y = pts[i + 1] - 0.5f;
            pts[i] = 0.5f + x * c - y * s;
            pts[i + 1] = 0.5f + x * s + y * c;
        }
        p.Polygon(pts);
    }

    static void Pedal(SpritePainter p, float width, float height)
    {
        p.Box(0.5f, 0.5f, width, height, 0.07f);
        p.Erasing = true;
        // Four grooves at -0.3, -0.1, 0.1 and 0.3 of the height from the centre, so they scale
        // with the pedal. For the throttle's height of 0.78 they fall at about 0.27, 0.42, 0.58
        // and 0.73.
        for (int i = 0; i < 4; i++)
            p.Box(0.5f, 0.5f - height * 0.3f + i * height * 0.2f, width * 0.62f, 0.035f, 0.015f);
        p.Erasing = false;
    }

    static void HandBrake(SpritePainter p)
    {
        p.Ring(0.5f, 0.5f, 0.27f, 0.08f);
        // Arc angles are degrees clockwise from the top, so this bracket is centred on 270, the
        // left side, and the next on 90, the right.
        p.Arc(0.5f, 0.5f, 0.42f, 0.07f, 215f, 325f);
        p.Arc(0.5f, 0.5f, 0.42f, 0.07f, 35f, 145f);
        p.Box(0.5f, 0.44f, 0.08f, 0.2f, 0.03f);
        p.Circle(0.5f, 0.63f, 0.045f);
    }

    static void Music(SpritePainter p, bool off)
    {
        p.Circle(0.3f, 0.72f, 0.11f);
        p.Circle(0.7f, 0.64f, 0.11f);
        p.Line(0.39f, 0.72f, 0.39f, 0.24f, 0.06f);
        p.Line(0.79f, 0.64f, 0.79f, 0.16f, 0.06f);
        p.Polygon(0.36f, 0.2f, 0.82f, 0.11f, 0.82f, 0.24f, 0.36f, 0.33f);
        // Comes last because the slash also erases a band of the notes beneath it.
        if (off) Slash(p);
    }

    static void Sound(SpritePainter p, bool off)
    {
        p.Box(0.2f, 0.5f, 0.16f, 0.26f, 0.03f);
        p.Polygon(0.24f, 0.37f, 0.5f, 0.16f, 0.5f, 0.84f, 0.24f, 0.63f);
        // The cross takes the place of the sound waves, so the early return keeps the arcs from
        // being drawn over it.
        if (off)
        {
            p.Line(0.62f, 0.38f, 0.86f, 0.62f, 0.07f);
            p.Line(0.86f, 0.38f, 0.62f, 0.62f, 0.07f);
            return;
        }
        p.Arc(0.5f, 0.5f, 0.17f, 0.065f, 50f, 130f);
        p.Arc(0.5f, 0.5f, 0.33f, 0.065f, 45f, 135f);
    }

    /// <summary>
    /// Erases a wide band before drawing a thinner bar along it. The widths 0.2 and 0.08 leave a
    /// gap of 0.06 on each side, without which a bar in the same ink would merge with the picture.
    /// </summary>
    static void Slash(SpritePainter p)
    {
        p.Erasing = true;
        p.Line(0.1f, 0.1f, 0.9f, 0.9f, 0.2f);
        p.Erasing = false;
        p.Line(0.14f, 0.14f, 0.86f, 0.86f, 0.08f);
    }

    static void Tilt(SpritePainter p)
    {
        p.Box(0.5f, 0.5f, 0.3f, 0.56f, 0.05f, 28f);
        p.Erasing = true;
        // Must keep the same 28 degree turn as the box above, or the phone's frame comes out
        // uneven.
        p.Box(0.5f, 0.5f, 0.2f, 0.4f, 0.02f, 28f);
        p.Erasing = false;
        p.Arc(0.5f, 0.5f, 0.44f, 0.05f, 290f, 340f);
        // This arc and the last triangle are the first pair turned half a circle about the centre;
        // change them together.
        p.Arc(0.5f, 0.5f, 0.44f, 0.05f, 110f, 160f);
        p.Polygon(0.16f, 0.16f, 0.3f, 0.08f, 0.26f, 0.24f);
        p.Polygon(0.84f, 0.84f, 0.7f, 0.92f, 0.74f, 0.76f);
    }

    static void Cog(SpritePainter p)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f * MathF.PI / 180f;
            // Each tooth is turned by the same angle that places it, so it points outward. Tooth
            // 2, at 90 degrees, sits at (0.84, 0.5). Teeth reach from 0.26 to 0.42 out, so the
            // disc of 0.32 covers their inner ends.
            p.Box(0.5f + MathF.Sin(a) * 0.34f, 0.5f - MathF.Cos(a) * 0.34f, 0.14f, 0.16f, 0.03f, i * 45f);
        }
        p.Circle(0.5f, 0.5f, 0.32f);
        p.Erasing = true;
        p.Circle(0.5f, 0.5f, 0.13f);
        p.Erasing = false;
    }

    static void Camera(SpritePainter p)
    {
        p.Box(0.5f, 0.56f, 0.8f, 0.5f, 0.08f);
        p.Box(0.5f, 0.3f, 0.28f, 0.14f, 0.04f);
        p.Erasing = true;
        p.Circle(0.5f, 0.56f, 0.17f);
        p.Erasing = false;
        // Smaller than the hole just cut, so a clear ring 0.07 wide remains around the lens.
        p.Circle(0.5f, 0.56f, 0.1f);
    }

    static void Headlamp(SpritePainter p, bool high)
    {
        // The lamp faces left, rays go out to the left.
        p.Arc(0.62f, 0.5f, 0.22f, 0.08f, 0f, 180f);
        p.Line(0.62f, 0.28f, 0.62f, 0.72f, 0.08f);
        for (int i = 0; i < 4; i++)
        {
            float y = 0.3f + i * 0.135f;
            // High beams are level; the others drop by 0.1 from the lamp to their outer end, as a
            // dipped beam does.
            if (high) p.Line(0.1f, y, 0.34f, y, 0.06f);
            else p.Line(0.1f, y + 0.08f, 0.34f, y - 0.02f, 0.06f);
        }
    }

    static void Power(SpritePainter p)
    {
        // Leaves a gap of 70 degrees at the top for the upright stroke to pass through.
        p.Arc(0.5f, 0.54f, 0.32f, 0.09f, 35f, 325f);
        p.Line(0.5f, 0.14f, 0.5f, 0.48f, 0.09f);
    }

    static void Horn(SpritePainter p)
    {
        // A trumpet horn: mouthpiece, a flaring tube, the round bell seen edge-on.
        p.Box(0.16f, 0.5f, 0.1f, 0.26f, 0.03f);
        p.Polygon(0.2f, 0.45f, 0.46f, 0.43f, 0.76f, 0.22f, 0.76f, 0.78f, 0.46f, 0.57f, 0.2f, 0.55f);
        p.Box(0.8f, 0.5f, 0.12f, 0.66f, 0.06f);
    }

    static void Trailer(SpritePainter p)
    {
        p.Box(0.56f, 0.42f, 0.62f, 0.36f, 0.04f);
        p.Line(0.08f, 0.56f, 0.26f, 0.56f, 0.06f);
        p.Circle(0.44f, 0.68f, 0.1f);
        p.Circle(0.7f, 0.68f, 0.1f);
        p.Erasing = true;
        p.Circle(0.44f, 0.68f, 0.04f);
        p.Circle(0.7f, 0.68f, 0.04f);
        p.Erasing = false;
    }

    /// <summary>
    /// Sets its own inks, so the caller's colour has no effect, and leaves Ink white on return.
    /// </summary>
    static void Coin(SpritePainter p)
    {
        p.Ink = new Colour(196, 132, 18);
        p.Circle(0.5f, 0.5f, 0.44f);
        p.Ink = new Colour(255, 204, 64);
        p.Circle(0.5f, 0.5f, 0.37f);
        p.Ink = new Colour(226, 160, 30);
        p.Ring(0.5f, 0.5f, 0.29f, 0.04f);
        // Takes the ink set for the ring, so it must be drawn before Ink goes back to white.
        Star(p, hollow: false, scale: 0.42f);
        p.Ink = Colour.White;
    }

    static void Cash(SpritePainter p)
    {
        p.Ink = new Colour(40, 130, 70);
        p.Box(0.5f, 0.5f, 0.86f, 0.5f, 0.05f);
        p.Ink = new Colour(120, 210, 130);
        p.Box(0.5f, 0.5f, 0.76f, 0.4f, 0.03f);
        p.Ink = new Colour(40, 130, 70);
        p.Circle(0.5f, 0.5f, 0.13f);
        p.Circle(0.2f, 0.5f, 0.04f);
        p.Circle(0.8f, 0.5f, 0.04f);
        p.Ink = Colour.White;
    }

    /// <summary>
    /// Ten corners, 36 degrees apart, alternate between tip and notch. The centre is at 0.53
    /// because a five-pointed star reaches 0.46 up but only about 0.37 down, so this brings it
    /// close to the middle of the square. The scale shrinks the star about that same point.
    /// </summary>
    static void Star(SpritePainter p, bool hollow, float scale = 1f)
    {
        var pts = new float[20];
        for (int i = 0; i < 10; i++)
        {
            float r = (i % 2 == 0 ? 0.46f : 0.19f) * scale;
            float a = i * MathF.PI / 5f;
            pts[2 * i] = 0.5f + MathF.Sin(a) * r;
            pts[2 * i + 1] = 0.53f - MathF.Cos(a) * r;
        }
        p.Polygon(pts);
        if (!hollow) return;
        for (int i = 0; i < 10; i++)
        {
            // Pulls each corner to 62 percent of its distance from the star's centre, so the cut
            // leaves an outline. The top tip goes from y 0.07 to about 0.245. The centre here must
            // match the one used above.
            pts[2 * i] = 0.5f + (pts[2 * i] - 0.5f) * 0.62f;
            pts[2 * i + 1] = 0.53f + (pts[2 * i + 1] - 0.53f) * 0.62f;
        }
        p.Erasing = true;
        p.Polygon(pts);
        p.Erasing = false;
    }

    static void Lock(SpritePainter p)
    {
        // Runs from 270 through the top to 90, the upper half of a circle; the two lines carry its
        // ends down into the body, whose top edge is at 0.45.
        p.Arc(0.5f, 0.4f, 0.2f, 0.09f, 270f, 90f);
        p.Line(0.3f, 0.4f, 0.3f, 0.5f, 0.09f);
        p.Line(0.7f, 0.4f, 0.7f, 0.5f, 0.09f);
        p.Box(0.5f, 0.66f, 0.62f, 0.42f, 0.06f);
        p.Erasing = true;
        p.Circle(0.5f, 0.62f, 0.06f);
        p.Box(0.5f, 0.71f, 0.05f, 0.12f, 0.02f);
        p.Erasing = false;
    }

    static void Home(SpritePainter p)
    {
        p.Polygon(0.5f, 0.12f, 0.9f, 0.48f, 0.1f, 0.48f);
        p.Box(0.5f, 0.64f, 0.6f, 0.4f, 0.03f);
        p.Erasing = true;
        // The door reaches 0.86, just past the wall's lower edge at 0.84, so it is open at the
        // bottom.
        p.Box(0.5f, 0.74f, 0.16f, 0.24f, 0.02f);
        p.Erasing = false;
    }

    static void Restart(SpritePainter p)
    {
        // The gap from 340 round to 60 degrees makes room for the arrowhead, which points
        // clockwise.
        p.Arc(0.5f, 0.52f, 0.32f, 0.1f, 60f, 340f);
        p.Polygon(0.5f, 0.04f, 0.72f, 0.2f, 0.5f, 0.36f);
    }

    static void Keyboard(SpritePainter p)
    {
        p.Box(0.5f, 0.5f, 0.9f, 0.56f, 0.06f);
        p.Erasing = true;
        // Two full rows of seven keys, then a third with only columns 1 to 5.
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 7; col++)
                if (row < 2 || col is > 0 and < 6) p.Box(0.16f + col * 0.113f, 0.32f + row * 0.14f, 0.07f, 0.08f, 0.015f);
        // Bridges the gaps between the third row's five keys, turning them into one long space bar
        // from about 0.24 to 0.76.
        p.Box(0.5f, 0.6f, 0.42f, 0.08f, 0.015f);
        p.Erasing = false;
    }

    static void Gamepad(SpritePainter p)
    {
        // The corner radius is half the height, so both ends are fully round and blend into the
        // grips.
        p.Box(0.5f, 0.48f, 0.66f, 0.34f, 0.17f);
        p.Circle(0.24f, 0.58f, 0.17f);
        p.Circle(0.76f, 0.58f, 0.17f);
        p.Erasing = true;
        p.Box(0.27f, 0.5f, 0.16f, 0.05f, 0.01f);
        p.Box(0.27f, 0.5f, 0.05f, 0.16f, 0.01f);
        p.Circle(0.7f, 0.46f, 0.035f);
        p.Circle(0.78f, 0.53f, 0.035f);
        p.Erasing = false;
    }
}
