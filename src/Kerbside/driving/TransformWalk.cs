/*
 * Yields each parent before its children, leaving out the root itself.
 */
namespace Kerbside.driving;

/// <summary>Depth-first walks over a transform's descendants.</summary>
internal static class TransformWalk
{
    public static IEnumerable<Transform> Descendants(this Transform root)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            yield return child;
            // Lazy, so a caller that stops early skips the remaining subtrees.
            foreach (var deeper in child.Descendants()) yield return deeper;
        }
    }
}
