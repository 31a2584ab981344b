namespace Kerbside.Engine.Rendering;

/// <summary>A part of the screen in fractions of its size, from the top-left corner.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0f, 0f, 1f, 1f);

    /// <summary>Kept inside the screen and at least a sliver wide, so a bad value cannot hide or break the view.</summary>
    public ViewportRect Clamped()
    {
        static float C(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
        float x = MathF.Min(C(X), 0.99f), y = MathF.Min(C(Y), 0.99f);
        float w = Math.Clamp(float.IsFinite(Width) ? Width : 1f, 0.01f, MathF.Max(0.01f, 1f - x));
        float h = Math.Clamp(float.IsFinite(Height) ? Height : 1f, 0.01f, MathF.Max(0.01f, 1f - y));
        return new ViewportRect(x, y, w, h);
    }
}
