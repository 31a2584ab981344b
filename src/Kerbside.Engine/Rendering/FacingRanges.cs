using System.Numerics;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// A merged batch's triangles sorted by the way they face and where they stand: a town's walls, roofs
/// and windows face along the axes, and a face along +X is seen only from east of it. Each axis's two
/// facings lie in one run (−X by position, then +X by position), so the faces that may face an eye are
/// one stretch of that run, found by two binary searches: the driver is never handed the faces it
/// would only throw away after shading their corners. Faces that lean any other way are always drawn.
/// </summary>
internal sealed class FacingRanges
{
    /// <summary>−X, +X, −Y, +Y, −Z, +Z, then every other way.</summary>
    public const int Classes = 7;
    public const int Other = 6;

    // How far a face's normal may lean off its axis and still count as facing along it (its corners
    // then stand within a few centimetres of one plane across a town), and how near the eye may come
    // to a face's plane before it is drawn anyway.
    const float Lean = 2e-4f;
    const float Margin = 0.25f;

    readonly int[] start;
    // Each triangle's plane (its x for ±X faces, and so on), ascending within each class.
    readonly float[] planes;

    /// <param name="start">Index of each class's first triangle, and the total at the end.</param>
    /// <param name="planes">Each triangle's plane, in the sorted order.</param>
    public FacingRanges(int[] start, float[] planes)
    {
        this.start = start;
        this.planes = planes;
    }

    /// <summary>The class of a triangle with this (unit) face normal.</summary>
    public static int ClassOf(Vector3 normal)
    {
        float ax = MathF.Abs(normal.X), ay = MathF.Abs(normal.Y), az = MathF.Abs(normal.Z);
        if (ay <= Lean && az <= Lean) return normal.X > 0 ? 1 : 0;
        if (ax <= Lean && az <= Lean) return normal.Y > 0 ? 3 : 2;
        if (ax <= Lean && ay <= Lean) return normal.Z > 0 ? 5 : 4;
        return Other;
    }

    /// <summary>Where a triangle of the class stands along its axis, from one of its corners.</summary>
    public static float PlaneOf(int c, Vector3 corner) => c switch
    {
        0 or 1 => corner.X,
        2 or 3 => corner.Y,
        4 or 5 => corner.Z,
        _ => 0f,
    };

    /// <summary>
    /// The index ranges (first index, index count) an eye here may see, neighbours joined; returns how
    /// many were written (at most four).
    /// </summary>
    public int Visible(Vector3 eye, Span<(int Start, int Count)> ranges)
    {
        int n = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float e = axis == 0 ? eye.X : axis == 1 ? eye.Y : eye.Z;
            int minus = axis * 2, plus = minus + 1;
            // A face towards −axis is seen from below its plane, one towards +axis from above it.
            int from = FirstAtOrAbove(start[minus], start[plus], e - Margin);
            int to = FirstAtOrAbove(start[plus], start[plus + 1], e + Margin);
            Add(ranges, ref n, from, to - from);
        }
        Add(ranges, ref n, start[Other], start[Other + 1] - start[Other]);
        return n;
    }

    static void Add(Span<(int Start, int Count)> ranges, ref int n, int first, int triangles)
    {
        if (triangles <= 0) return;
        if (n > 0 && ranges[n - 1].Start + ranges[n - 1].Count == first * 3) ranges[n - 1].Count += triangles * 3;
        else ranges[n++] = (first * 3, triangles * 3);
    }

    /// <summary>The first triangle in [from, to) whose plane is at or above the value.</summary>
    int FirstAtOrAbove(int from, int to, float value)
    {
        while (from < to)
        {
            int mid = (from + to) >>> 1;
            if (planes[mid] < value) from = mid + 1;
            else to = mid;
        }
        return from;
    }
}
