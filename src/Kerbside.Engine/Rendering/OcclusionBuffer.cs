using System.Numerics;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// A small depth picture of the solid boxes in a view (building walls), drawn on the CPU before
/// the world is handed to the driver, so parts wholly behind them can be left out: down a street
/// most of the town stands behind its first row of buildings.
/// It errs one way only: a pixel counts as covered only if the whole pixel is, at the farthest
/// depth the box has in it, and a part is hidden only if it is behind every pixel its box can touch.
/// Depth is kept as 1/w, which is linear across the screen (larger is nearer; 0 is nothing).
/// </summary>
internal sealed class OcclusionBuffer
{
    public const int DefaultWidth = 256, DefaultHeight = 144;

    readonly float[] depth;
    Matrix4x4 viewProjection;
    bool any;

    public OcclusionBuffer(int width = DefaultWidth, int height = DefaultHeight)
    {
        Width = width;
        Height = height;
        depth = new float[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Starts a view: nothing drawn yet, so nothing is hidden.</summary>
    public void Begin(in Matrix4x4 viewProjectionMatrix)
    {
        viewProjection = viewProjectionMatrix;
        if (any) Array.Clear(depth);
        any = false;
    }

    /// <summary>Draws the faces of a solid box that face the eye; <paramref name="corners"/> in <see cref="BoxCorners"/> order.</summary>
    public void AddBox(ReadOnlySpan<Vector3> corners, Vector3 eye)
    {
        var centre = Vector3.Zero;
        for (int i = 0; i < 8; i++) centre += corners[i];
        centre /= 8f;
        Span<Vector4> clip = stackalloc Vector4[8];
        for (int i = 0; i < 8; i++) clip[i] = Vector4.Transform(new Vector4(corners[i], 1f), viewProjection);
        for (int f = 0; f < 6; f++)
        {
            int a = Faces[f * 4], b = Faces[f * 4 + 1], c = Faces[f * 4 + 2], d = Faces[f * 4 + 3];
            var faceCentre = (corners[a] + corners[b] + corners[c] + corners[d]) * 0.25f;
            // Outward is away from the box's middle, whatever the transform did to the winding.
            if (Vector3.Dot(faceCentre - centre, eye - faceCentre) <= 0f) continue;
            Span<Vector4> quad = [clip[a], clip[b], clip[c], clip[d]];
            DrawConvex(quad);
        }
    }

    /// <summary>Whether a box is wholly behind what has been drawn. A box reaching the eye's side of the near plane never is.</summary>
    public bool IsHidden(in RenderBounds box)
    {
        if (!any || box.IsEmpty) return false;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue, nearest = 0f;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var c = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (c.Z + c.W <= 0f || c.W <= 0f) return false;
            float inv = 1f / c.W;
            float x = (c.X * inv * 0.5f + 0.5f) * Width, y = (0.5f - c.Y * inv * 0.5f) * Height;
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
            nearest = MathF.Max(nearest, inv);
        }
        // Every pixel the box's outline can touch.
        int x0 = Math.Max((int)MathF.Floor(minX), 0), x1 = Math.Min((int)MathF.Ceiling(maxX) - 1, Width - 1);
        int y0 = Math.Max((int)MathF.Floor(minY), 0), y1 = Math.Min((int)MathF.Ceiling(maxY) - 1, Height - 1);
        if (x0 > x1 || y0 > y1) return false;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
                if (depth[row + x] <= nearest) return false;
        }
        return true;
    }

    /// <summary>The corners of a box of <paramref name="size"/> about <paramref name="centre"/> under <paramref name="model"/>, bit 0 for +X, bit 1 for +Y, bit 2 for +Z.</summary>
    public static void BoxCorners(Vector3 centre, Vector3 size, in Matrix4x4 model, Span<Vector3> corners)
    {
        var h = size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var local = centre + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            corners[i] = Vector3.Transform(local, model);
        }
    }

    // The four corners of each face, in order round it.
    static readonly int[] Faces =
    [
        0, 2, 6, 4, // -X
        1, 5, 7, 3, // +X
        0, 4, 5, 1, // -Y
        2, 3, 7, 6, // +Y
        0, 1, 3, 2, // -Z
        4, 6, 7, 5, // +Z
    ];

    const int MaxPolygon = 8;

    /// <summary>Clips a convex polygon in clip space to the near plane, then fills the pixels it wholly covers.</summary>
    void DrawConvex(ReadOnlySpan<Vector4> polygon)
    {
        Span<Vector4> clipped = stackalloc Vector4[MaxPolygon];
        int n = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            float dp = p.Z + p.W, dq = q.Z + q.W;
            if (dp >= 0f) clipped[n++] = p;
            if ((dp >= 0f) != (dq >= 0f)) clipped[n++] = Vector4.Lerp(p, q, dp / (dp - dq));
        }
        if (n < 3) return;

        Span<Vector3> screen = stackalloc Vector3[MaxPolygon];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var c = clipped[i];
            if (c.W <= 1e-6f) return;
            float inv = 1f / c.W;
            var s = new Vector3((c.X * inv * 0.5f + 0.5f) * Width, (0.5f - c.Y * inv * 0.5f) * Height, inv);
            screen[i] = s;
            minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
        }

        // The polygon's winding on screen, so every edge can be made to face inwards.
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = screen[i];
            var q = screen[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        if (MathF.Abs(area) < 1e-4f) return;
        float sign = area > 0f ? 1f : -1f;

        // Edge i: e(x, y) = a x + b y + c, positive inside; a pixel is wholly inside when its centre is
        // at least half its width in x and y from every edge.
        Span<Vector3> edges = stackalloc Vector3[MaxPolygon];
        for (int i = 0; i < n; i++)
        {
            var p = screen[i];
            var q = screen[(i + 1) % n];
            float a = -(q.Y - p.Y) * sign, b = (q.X - p.X) * sign;
            float c = -(a * p.X + b * p.Y);
            edges[i] = new Vector3(a, b, c - 0.5f * (MathF.Abs(a) + MathF.Abs(b)));
        }

        // 1/w is a plane across the screen; take it at the pixel's farthest corner.
        if (!DepthPlane(screen[..n], out var plane)) return;
        float slack = 0.5f * (MathF.Abs(plane.X) + MathF.Abs(plane.Y));

        int x0 = Math.Max((int)MathF.Floor(minX), 0), x1 = Math.Min((int)MathF.Ceiling(maxX), Width - 1);
        int y0 = Math.Max((int)MathF.Floor(minY), 0), y1 = Math.Min((int)MathF.Ceiling(maxY), Height - 1);
        for (int y = y0; y <= y1; y++)
        {
            float cy = y + 0.5f;
            // The run of pixel centres on this row inside every edge: a x + (b cy + c) >= 0.
            float from = x0 + 0.5f, to = x1 + 0.5f;
            for (int i = 0; i < n && from <= to; i++)
            {
                var e = edges[i];
                float rest = e.Y * cy + e.Z;
                if (e.X > 0f) from = MathF.Max(from, -rest / e.X);
                else if (e.X < 0f) to = MathF.Min(to, -rest / e.X);
                else if (rest < 0f) to = float.MinValue;
            }
            if (from > to) continue;
            int first = Math.Max((int)MathF.Ceiling(from - 0.5f), x0), last = Math.Min((int)MathF.Floor(to - 0.5f), x1);
            int row = y * Width;
            float d = plane.X * (first + 0.5f) + plane.Y * cy + plane.Z - slack;
            for (int x = first; x <= last; x++, d += plane.X)
            {
                if (d <= depth[row + x]) continue;
                depth[row + x] = d;
                any = true;
            }
        }
    }

    /// <summary>The plane 1/w = a x + b y + c through the polygon's screen corners, from its widest triangle.</summary>
    static bool DepthPlane(ReadOnlySpan<Vector3> s, out Vector3 plane)
    {
        plane = default;
        float best = 0f;
        int bi = 0, bj = 1, bk = 2;
        for (int j = 1; j < s.Length - 1; j++)
            for (int k = j + 1; k < s.Length; k++)
            {
                float cross = MathF.Abs((s[j].X - s[0].X) * (s[k].Y - s[0].Y) - (s[k].X - s[0].X) * (s[j].Y - s[0].Y));
                if (cross > best) { best = cross; bj = j; bk = k; }
            }
        if (best < 1e-4f) return false;
        var p0 = s[bi];
        var u = s[bj] - p0;
        var v = s[bk] - p0;
        float det = u.X * v.Y - v.X * u.Y;
        float a = (u.Z * v.Y - v.Z * u.Y) / det;
        float b = (v.Z * u.X - u.Z * v.X) / det;
        plane = new Vector3(a, b, p0.Z - a * p0.X - b * p0.Y);
        return true;
    }
}
