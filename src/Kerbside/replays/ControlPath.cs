/*
 * Turns a control into a text path and back. Of climbs from the control's transform to its root,
 * writing a segment per level, and Find walks down again through Root and Child. Both ways count
 * same-named objects in the same order, so renaming or reordering them makes a stored path miss or
 * reach another control.
 */
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Interface;

namespace Kerbside.replays;

/// <summary>
/// Names a control by where it sits: the names from its root down, "Popups/PausePanel/Panel/btnResume", with
/// "#2" after a name that its parent (or the scene) has more than once. The same scene built again finds the same control.
/// </summary>
public static class ControlPath
{
    public static string Of(Component control)
    {
        var names = new List<string>();
        for (var t = control.transform; t != null; t = t.parent) names.Add(Segment(t));
        names.Reverse();
        return string.Join('/', names);
    }

    public static Selectable? Find(string path)
    {
        var segments = path.Split('/');
        Transform? at = null;
        foreach (var segment in segments)
        {
            var (name, index) = Parse(segment);
            // Null here means the first segment, sought among the scene's roots, since a failed
            // step returns below.
            at = at == null ? Root(name, index) : Child(at, name, index);
            if (at == null) return null;
        }
        return at?.gameObject.GetComponent<Selectable>();
    }

    /// <summary>
    /// The index counts same-named siblings before this one: the first "Row" stays bare, the third
    /// becomes "Row#2".
    /// </summary>
    static string Segment(Transform t)
    {
        int index = 0;
        if (t.parent != null)
        {
            for (int i = 0; i < t.parent.childCount; i++)
            {
                var sibling = t.parent.GetChild(i);
                if (sibling == t) break;
                if (sibling.name == t.name) index++;
            }
        }
        else
        {
            foreach (var obj in EngineRuntime.Current.AllObjects)
            {
                if (obj.transform == t) break;
                if (obj.transform.parent == null && obj.name == t.name) index++;
            }
        }
        return index == 0 ? Escape(t.name) : $"{Escape(t.name)}#{index}";
    }

    // A name with the separators in it keeps them as escapes.
    static string Escape(string name) => name.Replace("%", "%25").Replace("/", "%2F").Replace("#", "%23");

    /// <summary>
    /// %25 goes last: "a%2Fb" is stored as "a%252Fb", and undoing %25 first would yield "a/b".
    /// </summary>
    static string Unescape(string name) => name.Replace("%23", "#").Replace("%2F", "/").Replace("%25", "%");

    static (string name, int index) Parse(string segment)
    {
        int hash = segment.LastIndexOf('#');
        // Escape leaves no bare # in a name, so the last one starts the index, digits only.
        if (hash > 0 && int.TryParse(segment.AsSpan(hash + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index))
            return (Unescape(segment[..hash]), index);
        return (Unescape(segment), 0);
    }

    static Transform? Root(string name, int index)
    {
        // The index drops only on a name match: with 2, two matches are passed and the third
        // returned.
        foreach (var obj in EngineRuntime.Current.AllObjects)
            if (obj.transform.parent == null && obj.name == name && index-- == 0) return obj.transform;
        return null;
    }

    static Transform? Child(Transform parent, string name, int index)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.name == name && index-- == 0) return child;
        }
        return null;
    }
}
