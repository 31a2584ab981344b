/*
 * Adds simple solids and flat shapes to the mesh being built. Each shape works out its corners
 * around a centre and passes them, with a normal pointing outwards, to Polygon, Quad or
 * SmoothQuad; it then returns the builder so calls can be chained. Boxes loop over axis numbers 0
 * to 2 and use Compose, Get and With to turn them into coordinates. Cylinders and cones share
 * Tapered, and spheres and capsules share LatLong.
 */
using System.Numerics;

namespace Kerbside.Engine.Rendering;

// The low-poly primitives. Every closed shape winds counter-clockwise seen from outside.
public sealed partial class MeshBuilder
{
    /// <summary>
    /// With a zero bevel, BevelledBox returns after its six full-size faces.
    /// </summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Colour colour) => BevelledBox(center, size, 0f, colour);

    /// <summary>Only the chosen faces of a box (a closed box when all are chosen).</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Colour colour, BoxFaces faces)
    {
        var h = Vector3.Abs(size) * 0.5f;
        Span<Vector3> q = stackalloc Vector3[4];
        for (int axis = 0; axis < 3; axis++)
        {
            // The other two axes follow in cyclic order, so u cross v points along +axis: for Y
            // (1), u is Z (2) and v is X (0).
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            for (int s = -1; s <= 1; s += 2)
            {
                // Relies on the bit order of BoxFaces, a minus and plus pair for each axis: axis 1
                // with s = +1 gives 1 << 3 = 8, which is Top.
                var face = (BoxFaces)(1 << (axis * 2 + (s > 0 ? 1 : 0)));
                if ((faces & face) == 0) continue;
                // The four corners go round the same way for both signs, which is
                // counter-clockwise only when seen from the +axis side. The normal, multiplied by
                // s, is what tells the two sides apart.
                q[0] = Compose(axis, s * h.Get(axis), u, -h.Get(u), v, -h.Get(v)) + center;
                q[1] = Compose(axis, s * h.Get(axis), u, h.Get(u), v, -h.Get(v)) + center;
                q[2] = Compose(axis, s * h.Get(axis), u, h.Get(u), v, h.Get(v)) + center;
                q[3] = Compose(axis, s * h.Get(axis), u, -h.Get(u), v, h.Get(v)) + center;
                Polygon(q, Axis(axis) * s, colour);
            }
        }
        return this;
    }

    /// <summary>A box with its edges and corners cut at 45° by <paramref name="bevel"/> metres; 0 gives a plain box.</summary>
    public MeshBuilder BevelledBox(Vector3 center, Vector3 size, float bevel, Colour colour)
    {
        var h = Vector3.Abs(size) * 0.5f;
        // Stopping at 95% of the smallest half size keeps every face from shrinking to nothing or
        // turning inside out. A 2 x 2 x 0.2 box has a smallest half size of 0.1, so its bevel is
        // at most 0.095.
        float b = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        // Each face stands at the full h along its own axis but reaches only hi along the other
        // two, which leaves the gaps that the strips and corner triangles fill.
        var hi = h - new Vector3(b);
        Span<Vector3> q = stackalloc Vector3[4];

        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            for (int s = -1; s <= 1; s += 2)
            {
                var n = Axis(axis) * s;
                q[0] = Compose(axis, s * h.Get(axis), u, -hi.Get(u), v, -hi.Get(v)) + center;
                q[1] = Compose(axis, s * h.Get(axis), u, hi.Get(u), v, -hi.Get(v)) + center;
                q[2] = Compose(axis, s * h.Get(axis), u, hi.Get(u), v, hi.Get(v)) + center;
                q[3] = Compose(axis, s * h.Get(axis), u, -hi.Get(u), v, hi.Get(v)) + center;
                Polygon(q, n, colour);
            }
        }
        // Without a bevel hi equals h, so the faces already meet and the strips and corners would
        // have no area.
        if (b <= 0f) return this;

        // One chamfer strip along each of the twelve edges.
        for (int along = 0; along < 3; along++)
        {
            // The edge runs along one axis and is picked by the signs of the other two: 3
            // directions times 4 sign pairs.
            int a1 = (along + 1) % 3, a2 = (along + 2) % 3;
            for (int s1 = -1; s1 <= 1; s1 += 2)
                for (int s2 = -1; s2 <= 1; s2 += 2)
                {
                    // The sum of two axes points diagonally out of the edge; its length is about
                    // 1.41, not 1.
                    var n = Axis(a1) * s1 + Axis(a2) * s2;
                    // The first two corners lie on the border of the a1 face and the last two on
                    // the border of the a2 face. Using the same h and hi as the faces makes the
                    // strip meet both without a crack.
                    q[0] = Compose(a1, s1 * h.Get(a1), a2, s2 * hi.Get(a2), along, -hi.Get(along)) + center;
                    q[1] = Compose(a1, s1 * h.Get(a1), a2, s2 * hi.Get(a2), along, hi.Get(along)) + center;
                    q[2] = Compose(a1, s1 * hi.Get(a1), a2, s2 * h.Get(a2), along, hi.Get(along)) + center;
                    q[3] = Compose(a1, s1 * hi.Get(a1), a2, s2 * h.Get(a2), along, -hi.Get(along)) + center;
                    Polygon(q, n, colour);
                }
        }
        // And a small triangle at each of the eight corners.
        Span<Vector3> t = stackalloc Vector3[3];
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    // One corner is taken from each of the three faces that meet here. An odd
                    // number of negative signs mirrors the triangle and reverses its turn, so the
                    // outward normal has to come along.
                    t[0] = new Vector3(sx * h.X, sy * hi.Y, sz * hi.Z) + center;
                    t[1] = new Vector3(sx * hi.X, sy * h.Y, sz * hi.Z) + center;
                    t[2] = new Vector3(sx * hi.X, sy * hi.Y, sz * h.Z) + center;
                    Polygon(t, new Vector3(sx, sy, sz), colour);
                }
        return this;
    }

    /// <summary>An upright cylinder centred on <paramref name="center"/>, capped at both ends.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, int segments, Colour colour, bool smooth = true) =>
        Tapered(center, radius, radius, height, segments, colour, smooth);

    /// <summary>
    /// A top radius of 0 makes Tapered build triangles up to a point and leave out the top cap.
    /// </summary>
    public MeshBuilder Cone(Vector3 center, float radius, float height, int segments, Colour colour, bool smooth = false) =>
        Tapered(center, radius, 0f, height, segments, colour, smooth);

    /// <summary>An upright frustum: <paramref name="bottomRadius"/> at the base, <paramref name="topRadius"/> at the top.</summary>
    public MeshBuilder Tapered(Vector3 center, float bottomRadius, float topRadius, float height, int segments, Colour colour, bool smooth = true)
    {
        // Three is also the least for which d0 + d1 below cannot cancel out; with two segments
        // they would be opposite and mid could not be normalised.
        segments = Math.Max(3, segments);
        float y0 = center.Y - height * 0.5f, y1 = center.Y + height * 0.5f;
        // Side normals lean by the slope so tapered sides shade right.
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-5f);
        Span<Vector3> ring = stackalloc Vector3[segments];
        Span<Vector3> q = stackalloc Vector3[4];
        Span<Vector3> qn = stackalloc Vector3[4];
        Span<Vector3> tri = stackalloc Vector3[3];

        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            // Minus sine on Z makes the angle grow counter-clockwise seen from above, so b0, b1,
            // t1, t0 turns counter-clockwise seen from outside.
            var d0 = new Vector3(MathF.Cos(a0), 0f, -MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, -MathF.Sin(a1));
            var b0 = center with { Y = y0 } + d0 * bottomRadius;
            var b1 = center with { Y = y0 } + d1 * bottomRadius;
            var t0 = center with { Y = y1 } + d0 * topRadius;
            var t1 = center with { Y = y1 } + d1 * topRadius;
            var mid = Vector3.Normalize(d0 + d1);
            // At a point t0 and t1 coincide, so a quad would have an edge of no length. A triangle
            // with one flat normal is used instead.
            if (topRadius <= 0f)
            {
                tri[0] = b0; tri[1] = b1; tri[2] = t0;
                Polygon(tri, mid + Vector3.UnitY * slope, colour);
            }
            else if (smooth)
            {
                q[0] = b0; q[1] = b1; q[2] = t1; q[3] = t0;
                // Adding slope upwards makes the normal perpendicular to the side. With radii 1
                // and 0.5 and height 2, slope is 0.25; the side runs 0.5 inwards and 2 up, and
                // -0.5 x 1 + 2 x 0.25 = 0.
                qn[0] = Vector3.Normalize(d0 + Vector3.UnitY * slope); qn[1] = Vector3.Normalize(d1 + Vector3.UnitY * slope);
                qn[2] = qn[1]; qn[3] = qn[0];
                SmoothQuad(q, qn, colour);
            }
            else Quad(b0, b1, t1, t0, mid + Vector3.UnitY * slope, colour);
            // Collects the base rim for the cap while the sides are built.
            ring[i] = b0;
        }
        // The base cap must be added before the loop below overwrites ring with the top rim.
        Polygon(ring, -Vector3.UnitY, colour);
        if (topRadius > 0f)
        {
            for (int i = 0; i < segments; i++)
            {
                float a = i * MathF.Tau / segments;
                ring[i] = center with { Y = y1 } + new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * topRadius;
            }
            Polygon(ring, Vector3.UnitY, colour);
        }
        return this;
    }

    /// <summary>
    /// With no straight section the two halves meet at the equator. LatLong rounds an odd ring
    /// count up.
    /// </summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int segments, int rings, Colour colour, bool smooth = false) =>
        LatLong(center, radius, 0f, segments, rings, colour, smooth);

    /// <summary>An upright capsule of total <paramref name="height"/> (ends included).</summary>
    public MeshBuilder Capsule(Vector3 center, float radius, float height, int segments, Colour colour, int rings = 6) =>
        LatLong(center, radius, MathF.Max(0f, height * 0.5f - radius), segments, rings, colour, smooth: true);

    /// <summary>A flat rectangle facing up (+Y), one-sided.</summary>
    public MeshBuilder Plane(Vector3 center, float sizeX, float sizeZ, Colour colour)
    {
        // Taken alone, this corner order turns towards -Y, so the UnitY normal is what marks the
        // upper side as the front.
        float x = sizeX * 0.5f, z = sizeZ * 0.5f;
        Quad(center + new Vector3(-x, 0, -z), center + new Vector3(x, 0, -z), center + new Vector3(x, 0, z), center + new Vector3(-x, 0, z), Vector3.UnitY, colour);
        return this;
    }

    /// <summary>A flat round facing up (+Y), one-sided.</summary>
    public MeshBuilder Disc(Vector3 center, float radius, int segments, Colour colour)
    {
        segments = Math.Max(3, segments);
        Span<Vector3> ring = stackalloc Vector3[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            // Plus sine here runs clockwise seen from above, unlike the rings in Tapered; again
            // the normal says which side is up.
            ring[i] = center + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius;
        }
        Polygon(ring, Vector3.UnitY, colour);
        return this;
    }

    /// <summary>A gable roof: a triangular prism <paramref name="size"/> big, its ridge along X at the top.</summary>
    public MeshBuilder Prism(Vector3 center, Vector3 size, Colour colour)
    {
        // The centre is the middle of the bounding box, not of the base: a height of 2 puts the
        // eaves 1 below it and the ridge 1 above.
        var h = size * 0.5f;
        var ridgeL = center + new Vector3(-h.X, h.Y, 0);
        var ridgeR = center + new Vector3(h.X, h.Y, 0);
        var fl = center + new Vector3(-h.X, -h.Y, -h.Z);
        var fr = center + new Vector3(h.X, -h.Y, -h.Z);
        var bl = center + new Vector3(-h.X, -h.Y, h.Z);
        var br = center + new Vector3(h.X, -h.Y, h.Z);
        Quad(fl, fr, ridgeR, ridgeL, new Vector3(0, h.Z, -h.Y), colour);
        Quad(bl, br, ridgeR, ridgeL, new Vector3(0, h.Z, h.Y), colour);
        Quad(fl, fr, br, bl, -Vector3.UnitY, colour);
        Span<Vector3> tri = stackalloc Vector3[3] { fl, bl, ridgeL };
        Polygon(tri, -Vector3.UnitX, colour);
        tri[0] = fr; tri[1] = br; tri[2] = ridgeR;
        Polygon(tri, Vector3.UnitX, colour);
        return this;
    }

    // Sphere and capsule: rings of latitude, the two halves pushed apart by halfCylinder.
    MeshBuilder LatLong(Vector3 center, float radius, float halfCylinder, int segments, int rings, Colour colour, bool smooth)
    {
        segments = Math.Max(3, segments);
        // For example, 5 becomes 6, so bands 0 to 2 form the lower half and 3 to 5 the upper.
        rings = Math.Max(2, rings + (rings & 1)); // even, so the equator is a ring
        Span<Vector3> q = stackalloc Vector3[4];
        Span<Vector3> qn = stackalloc Vector3[4];
        Span<Vector3> tri = stackalloc Vector3[3];

        // Ring 0 is the bottom pole and ring number rings the top one. The result has unit length,
        // so it serves both as the direction to a point and as its smooth normal.
        Vector3 Dir(int ring, int seg)
        {
            float lat = -MathF.PI / 2 + ring * MathF.PI / rings;
            float lon = seg * MathF.Tau / segments;
            return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), -MathF.Cos(lat) * MathF.Sin(lon));
        }
        // The shift depends on the half and not on the direction, so an equator direction gives
        // two points, one at each end of the straight section.
        Vector3 Point(Vector3 dir, bool upper) =>
            center + dir * radius + Vector3.UnitY * (upper ? halfCylinder : -halfCylinder);

        // Band k joins ring k and k+1; with a cylinder the equator ring appears twice (lower, upper).
        for (int k = 0; k < rings; k++)
        {
            bool upper = k >= rings / 2;
            for (int s = 0; s < segments; s++)
            {
                var d00 = Dir(k, s); var d01 = Dir(k, s + 1);
                var d10 = Dir(k + 1, s); var d11 = Dir(k + 1, s + 1);
                var p00 = Point(d00, upper); var p01 = Point(d01, upper);
                var p10 = Point(d10, upper); var p11 = Point(d11, upper);
                // The sum of the corner directions points out of the patch; only its direction
                // matters, as it is not normalised.
                var outward = d00 + d01 + d10 + d11;
                if (k == 0 || k == rings - 1)
                {
                    // Pole bands are fans of triangles.
                    if (k == 0) { tri[0] = p00; tri[1] = p11; tri[2] = p10; }
                    else { tri[0] = p00; tri[1] = p01; tri[2] = p10; }
                    // Each corner needs its own normal here, so the vertices are written directly.
                    // If the triangle turns inwards, its last two corners swap together with their
                    // normals, or the shading would land on the wrong corners.
                    if (smooth)
                    {
                        // Must be read before the vertices are added, as it is the index the first
                        // of them will get.
                        int first = positions.Count;
                        var n0 = d00; var n1 = k == 0 ? d11 : d01; var n2 = d10;
                        bool rev = Vector3.Dot(Vector3.Cross(tri[1] - tri[0], tri[2] - tri[0]), outward) < 0f;
                        Vertex(tri[0], n0, colour);
                        Vertex(rev ? tri[2] : tri[1], rev ? n2 : n1, colour);
                        Vertex(rev ? tri[1] : tri[2], rev ? n1 : n2, colour);
                        Triangle(first, first + 1, first + 2);
                    }
                    else Polygon(tri, outward, colour);
                }
                else if (smooth)
                {
                    q[0] = p00; q[1] = p01; q[2] = p11; q[3] = p10;
                    qn[0] = d00; qn[1] = d01; qn[2] = d11; qn[3] = d10;
                    SmoothQuad(q, qn, colour);
                }
                else Quad(p00, p01, p11, p10, outward, colour);
            }
            // Runs once, after the last lower band, and is skipped for a sphere, where the strip
            // would have no height. A capsule of radius 0.5 and height 2 has a halfCylinder of
            // 0.5, so this strip is 1 tall.
            if (halfCylinder > 0f && k == rings / 2 - 1)
            {
                // The straight band between the halves.
                for (int s = 0; s < segments; s++)
                {
                    var d0 = Dir(rings / 2, s); var d1 = Dir(rings / 2, s + 1);
                    q[0] = Point(d0, false); q[1] = Point(d1, false); q[2] = Point(d1, true); q[3] = Point(d0, true);
                    // Equator directions are level, so the upper and lower corners share normals
                    // and the strip shades smoothly into both halves.
                    qn[0] = d0; qn[1] = d1; qn[2] = d1; qn[3] = d0;
                    SmoothQuad(q, qn, colour);
                }
            }
        }
        return this;
    }

    static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    /// <summary>
    /// The axes may come in any order but must be three different ones, or a part stays zero: axes
    /// 1, 2, 0 with values 5, 3, 4 give (4, 5, 3).
    /// </summary>
    static Vector3 Compose(int a, float va, int b, float vb, int c, float vc)
    {
        var v = Vector3.Zero;
        v = v.With(a, va);
        v = v.With(b, vb);
        return v.With(c, vc);
    }
}

/// <summary>
/// Lets the box loops read and replace a vector's parts by axis number, where 0 is X, 1 is Y and
/// any other number counts as Z; With returns a changed copy, so its result must be kept.
/// </summary>
internal static class VectorAxes
{
    public static float Get(this Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
    public static Vector3 With(this Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
