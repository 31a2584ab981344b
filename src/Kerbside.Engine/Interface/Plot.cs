using System.Numerics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Interface;

/// <summary>
/// A small graph: a few curves drawn as dots over a plain area with its two axes, and a marker for where a
/// live value stands now. Points are given in the area's own terms, 0 … 1 across and up; outside that they
/// are kept at its edge. Made by <see cref="Widgets.Plot"/>.
/// </summary>
public sealed class Plot : Component
{
    internal RectTransform[][] series = Array.Empty<RectTransform[]>();
    internal RectTransform? marker;

    public int SeriesCount => series.Length;

    /// <summary>Draws curve <paramref name="index"/> as <paramref name="y"/> over x from 0 to 1, one dot a step.</summary>
    public void SetCurve(int index, Func<float, float> y)
    {
        var dots = series[index];
        for (int i = 0; i < dots.Length; i++)
        {
            float x = dots.Length == 1 ? 0.5f : i / (float)(dots.Length - 1);
            Put(dots[i], new Vector2(x, y(x)));
        }
    }

    /// <summary>Shows the marker at <paramref name="at"/>, or hides it (null).</summary>
    public void SetMarker(Vector2? at)
    {
        if (marker == null) return;
        if (marker.gameObject.activeSelf != at.HasValue) marker.gameObject.SetActive(at.HasValue);
        if (at is { } p) Put(marker, p);
    }

    static void Put(RectTransform dot, Vector2 p)
    {
        float x = float.IsFinite(p.X) ? Math.Clamp(p.X, 0f, 1f) : 0f, y = float.IsFinite(p.Y) ? Math.Clamp(p.Y, 0f, 1f) : 0f;
        dot.anchorMin = dot.anchorMax = new Vector2(x, 1f - y);
        dot.anchoredPosition = Vector2.Zero;
    }
}
