using System.Numerics;

namespace Kerbside.Engine.Rendering;

/// <summary>The six planes of a view, taken from its view-projection matrix, for culling boxes.</summary>
internal struct Frustum
{
    Vector4 p0, p1, p2, p3, p4, p5;

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // Row-vector convention: clip = v * M, so the planes come from M's columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum { p0 = c4 + c1, p1 = c4 - c1, p2 = c4 + c2, p3 = c4 - c2, p4 = c4 + c3, p5 = c4 - c3 };
    }

    public readonly bool Intersects(in RenderBounds b)
    {
        if (b.IsEmpty) return false;
        return Inside(p0, b) && Inside(p1, b) && Inside(p2, b) && Inside(p3, b) && Inside(p4, b) && Inside(p5, b);
    }

    static bool Inside(Vector4 p, in RenderBounds b)
    {
        // The corner furthest along the plane's normal decides.
        float x = p.X >= 0 ? b.Max.X : b.Min.X;
        float y = p.Y >= 0 ? b.Max.Y : b.Min.Y;
        float z = p.Z >= 0 ? b.Max.Z : b.Min.Z;
        return p.X * x + p.Y * y + p.Z * z + p.W >= 0f;
    }
}
