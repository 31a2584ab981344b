using System.Numerics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Interface;

/// <summary>
/// Paints anti-aliased shapes into a sprite from signed distances. Positions and sizes are fractions of
/// the sprite's width (0…1 across), so an icon reads the same at any resolution.
/// </summary>
public sealed class SpritePainter
{
    readonly int w, h;
    readonly float[] rgba;   // straight alpha; untouched pixels are transparent white so edges never darken

    public SpritePainter(int width, int height)
    {
        w = width;
        h = height;
        rgba = new float[w * h * 4];
        for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = 1f; rgba[i + 1] = 1f; rgba[i + 2] = 1f; }
    }

    public int width => w;
    public int height => h;

    /// <summary>The colour new shapes are painted in.</summary>
    public Colour Ink { get; set; } = Colour.White;

    float ox, oy, scale = 1f;

    float S => w * scale;   // unit → pixels
    Vector2 P(float x, float y) => new((ox + x * scale) * w, (oy + y * scale) * w);

    /// <summary>Paints <paramref name="draw"/> into the square at (x, y) of the given size, as if it were the whole sprite.</summary>
    public void Within(float x, float y, float size, Action<SpritePainter> draw)
    {
        var (px, py, ps) = (ox, oy, scale);
        ox += x * scale;
        oy += y * scale;
        scale *= size;
        try { draw(this); }
        finally { (ox, oy, scale) = (px, py, ps); }
    }

    public void Circle(float x, float y, float r) => Fill(Bounds(x - r, y - r, x + r, y + r), p => Vector2.Distance(p, P(x, y)) - r * S);

    public void Ring(float x, float y, float r, float thickness) =>
        Fill(Bounds(x - r - thickness, y - r - thickness, x + r + thickness, y + r + thickness),
            p => MathF.Abs(Vector2.Distance(p, P(x, y)) - r * S) - thickness * S * 0.5f);

    /// <summary>A part of a ring from one angle to another (degrees, 0 = up, clockwise) with round ends.</summary>
    public void Arc(float x, float y, float r, float thickness, float fromDeg, float toDeg) =>
        Fill(Bounds(x - r - thickness, y - r - thickness, x + r + thickness, y + r + thickness),
            p => ArcDistance(p, P(x, y), r * S, fromDeg, toDeg) - thickness * S * 0.5f);

    public void Line(float x0, float y0, float x1, float y1, float thickness)
    {
        float t = thickness;
        Fill(Bounds(MathF.Min(x0, x1) - t, MathF.Min(y0, y1) - t, MathF.Max(x0, x1) + t, MathF.Max(y0, y1) + t),
            p => SegmentDistance(p, P(x0, y0), P(x1, y1)) - t * S * 0.5f);
    }

    /// <summary>A rectangle centred at (x, y) with rounded corners, turned by <paramref name="angleDeg"/> clockwise.</summary>
    public void Box(float x, float y, float width, float height, float radius = 0f, float angleDeg = 0f)
    {
        float reach = MathF.Sqrt(width * width + height * height) * 0.5f + 0.01f;
        var c = P(x, y);
        var half = new Vector2(width, height) * S * 0.5f;
        float rad = radius * S;
        float a = -angleDeg * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        Fill(Bounds(x - reach, y - reach, x + reach, y + reach), p =>
        {
            var d = p - c;
            var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            var q = Vector2.Abs(local) - half + new Vector2(rad);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - rad;
        });
    }

    /// <summary>Any simple polygon, points in order (either winding).</summary>
    public void Polygon(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        float minX = 1e9f, minY = 1e9f, maxX = -1e9f, maxY = -1e9f;
        for (int i = 0; i < pts.Length; i++)
        {
            pts[i] = P(xy[2 * i], xy[2 * i + 1]);
            minX = MathF.Min(minX, xy[2 * i]); maxX = MathF.Max(maxX, xy[2 * i]);
            minY = MathF.Min(minY, xy[2 * i + 1]); maxY = MathF.Max(maxY, xy[2 * i + 1]);
        }
        Fill(Bounds(minX, minY, maxX, maxY), p => PolygonDistance(p, pts));
    }

    /// <summary>Makes the following shapes cut holes instead of painting.</summary>
    public bool Erasing { get; set; }

    (int x0, int y0, int x1, int y1) Bounds(float x0, float y0, float x1, float y1)
    {
        var a = P(x0, y0);
        var b = P(x1, y1);
        return (Math.Max(0, (int)MathF.Floor(a.X) - 2), Math.Max(0, (int)MathF.Floor(a.Y) - 2),
            Math.Min(w, (int)MathF.Ceiling(b.X) + 2), Math.Min(h, (int)MathF.Ceiling(b.Y) + 2));
    }

    void Fill((int x0, int y0, int x1, int y1) b, Func<Vector2, float> distance)
    {
        float cr = Ink.R / 255f, cg = Ink.G / 255f, cb = Ink.B / 255f, ca = Ink.A / 255f;
        for (int y = b.y0; y < b.y1; y++)
            for (int x = b.x0; x < b.x1; x++)
            {
                float cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (cover <= 0f) continue;
                int i = (y * w + x) * 4;
                if (Erasing)
                {
                    rgba[i + 3] *= 1f - cover;
                    continue;
                }
                float sa = ca * cover, da = rgba[i + 3];
                float outA = sa + da * (1f - sa);
                if (outA <= 0f) continue;
                float keep = da * (1f - sa);
                rgba[i] = (cr * sa + rgba[i] * keep) / outA;
                rgba[i + 1] = (cg * sa + rgba[i + 1] * keep) / outA;
                rgba[i + 2] = (cb * sa + rgba[i + 2] * keep) / outA;
                rgba[i + 3] = outA;
            }
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(rgba[i], 0f, 1f) * 255f);
        return bytes;
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = Vector2.Dot(ab, ab);
        float t = len2 <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    static float ArcDistance(Vector2 p, Vector2 c, float r, float fromDeg, float toDeg)
    {
        var d = p - c;
        // Angle from straight up, clockwise, 0…360.
        float ang = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
        float span = ((toDeg - fromDeg) % 360f + 360f) % 360f;
        float rel = ((ang - fromDeg) % 360f + 360f) % 360f;
        if (rel <= span) return MathF.Abs(d.Length() - r);
        static Vector2 At(Vector2 c, float r, float deg)
        {
            float a = deg * MathF.PI / 180f;
            return c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r;
        }
        return MathF.Min(Vector2.Distance(p, At(c, r, fromDeg)), Vector2.Distance(p, At(c, r, fromDeg + span)));
    }

    // Signed distance to a simple polygon: the nearest edge, negative inside by the winding test.
    static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var wv = p - v[i];
            var b = wv - e * Math.Clamp(Vector2.Dot(wv, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * wv.Y > e.Y * wv.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}
