using Jitter2.LinearMath;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Physics;

/// <summary>
/// Where the triggers are, by squares of ground, each holding the box round every trigger in it:
/// a solid part far from every trigger need not ask the broadphase what it overlaps. Still
/// triggers are filed again only when one of them comes, goes or moves; triggers on bodies every
/// step. Asked about a box, it answers "maybe" whenever any trigger's box could overlap it.
/// </summary>
internal sealed class TriggerReach
{
    const float CellSize = 24f;
    /// <summary>A trigger over more squares than this (a whole yard's floor) is kept on one list instead.</summary>
    const int MaxCellsPerTrigger = 64;

    readonly Dictionary<long, JBoundingBox> still = new(GroundSquares.Comparer);
    readonly Dictionary<long, JBoundingBox> moving = new(GroundSquares.Comparer);
    readonly List<JBoundingBox> wide = new();
    readonly List<JBoundingBox> wideStill = new();
    bool stillChanged = true;

    /// <summary>A still trigger came, went or moved: file them all again before the next question.</summary>
    public void StillTriggersChanged() => stillChanged = true;

    /// <summary>Files the triggers for this step: the still ones if they changed, the ones on bodies always.</summary>
    public void Refile(List<Collider> statics, List<Collider> bodied)
    {
        if (stillChanged)
        {
            stillChanged = false;
            still.Clear();
            wideStill.Clear();
            for (int i = 0; i < statics.Count; i++)
                if (statics[i] is { isTrigger: true, Shape: { } shape }) File(still, wideStill, shape.WorldBoundingBox);
        }
        moving.Clear();
        wide.Clear();
        wide.AddRange(wideStill);
        for (int i = 0; i < bodied.Count; i++)
            if (bodied[i] is { isTrigger: true, Shape: { } shape } c && c.Live) File(moving, wide, shape.WorldBoundingBox);
    }

    /// <summary>False only when no filed trigger's box overlaps <paramref name="box"/>.</summary>
    public bool MayTouch(in JBoundingBox box)
    {
        for (int i = 0; i < wide.Count; i++)
            if (!JBoundingBox.Disjoint(box, wide[i])) return true;
        if (!Cells(box, out int x0, out int x1, out int z0, out int z1) || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerTrigger) return true;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                long key = GroundSquares.Key(x, z);
                if (still.TryGetValue(key, out var s) && !JBoundingBox.Disjoint(box, s)) return true;
                if (moving.TryGetValue(key, out var m) && !JBoundingBox.Disjoint(box, m)) return true;
            }
        return false;
    }

    static void File(Dictionary<long, JBoundingBox> cells, List<JBoundingBox> wideList, in JBoundingBox box)
    {
        if (!Cells(box, out int x0, out int x1, out int z0, out int z1) || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerTrigger)
        {
            wideList.Add(box);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                long key = GroundSquares.Key(x, z);
                cells[key] = cells.TryGetValue(key, out var held) ? JBoundingBox.CreateMerged(held, box) : box;
            }
    }

    // The squares a box covers; false for a box too big or broken to file.
    static bool Cells(in JBoundingBox box, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = x1 = z0 = z1 = 0;
        float minX = MathF.Floor(box.Min.X / CellSize), maxX = MathF.Floor(box.Max.X / CellSize);
        float minZ = MathF.Floor(box.Min.Z / CellSize), maxZ = MathF.Floor(box.Max.Z / CellSize);
        const float limit = 1e6f;
        if (!(minX >= -limit && maxX <= limit && minZ >= -limit && maxZ <= limit && minX <= maxX && minZ <= maxZ)) return false;
        x0 = (int)minX; x1 = (int)maxX; z0 = (int)minZ; z1 = (int)maxZ;
        return true;
    }
}
