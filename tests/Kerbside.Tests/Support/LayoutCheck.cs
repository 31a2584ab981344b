/*
 * Measures a page's active controls in two passes over a live fixture: first each is scrolled into
 * view and checked against the window, then all pairs are checked for overlap. Problems are
 * gathered as text, so one run reports them all.
 */
using Kerbside.Engine.Interface;
using Kerbside.Engine.Tests.Support;

namespace Kerbside.Tests.Support;

/// <summary>
/// Whether a page's controls can each be brought wholly into the window (scrolling their views to them) and cover no
/// other: two controls of one scrolling view are compared where they stand in it, others where they show.
/// </summary>
public static class LayoutCheck
{
    /// <summary>
    /// An empty result means the page passed. The call steps frames and leaves the views scrolled.
    /// </summary>
    public static List<string> Controls(EngineFixture fixture, GameObject page, float width, float height)
    {
        var failures = new List<string>();
        var controls = page.GetComponentsInChildren<Selectable>().Where(c => c is not ScrollRect && c.gameObject.activeInHierarchy).ToList();
        if (controls.Count == 0) failures.Add($"{page.name}: no controls shown");
        foreach (var control in controls)
        {
            // Goes from the innermost view outwards, so nested views each scroll to the control.
            for (var t = control.transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<ScrollRect>() is { } view) view.ScrollIntoView(control.rectTransform);
            fixture.Step();
            var r = control.rectTransform.GetScreenRect();
            if (r.X < -0.5f || r.Y < -0.5f || r.Right > width + 0.5f || r.Bottom > height + 0.5f)
                failures.Add($"{page.name}/{control.gameObject.name} {Show(r)} cannot be brought into the {width}×{height} window");
        }
        // Rectangles are taken again after all scrolling, so every pair is compared in the same
        // final state.
        var rects = controls.Select(c => (c, view: c.GetComponentInParent<ScrollRect>(), r: c.rectTransform.GetScreenRect())).ToList();
        foreach (var (c, cv, r0) in rects)
            foreach (var (d, dv, q0) in rects)
            {
                if (c == d || c.transform.IsChildOf(d.transform) || d.transform.IsChildOf(c.transform)) continue;
                // Controls of one view move together, so their full rectangles count. Otherwise
                // each is cut to the visible part of its own view.
                var r = cv == dv || cv == null ? r0 : r0.Intersect(cv.rectTransform.GetScreenRect());
                var q = cv == dv || dv == null ? q0 : q0.Intersect(dv.rectTransform.GetScreenRect());
                if (r.Width <= 0f || q.Width <= 0f) continue;
                // Overlaps of up to half a unit are tolerated.
                if (r.X < q.Right - 0.5f && q.X < r.Right - 0.5f && r.Y < q.Bottom - 0.5f && q.Y < r.Bottom - 0.5f)
                    failures.Add($"{page.name}: {c.gameObject.name} {Show(r)} covers {d.gameObject.name} {Show(q)}");
            }
        return failures.Distinct().ToList();
    }

    static string Show(ScreenRect r) => $"({r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0})";
}
