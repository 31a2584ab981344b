using System.Numerics;
using Kerbside.Engine.Diagnostics;

namespace Kerbside.Engine.Interface;

/// <summary>A solid colour or a sprite over its rectangle, tinted by <see cref="Graphic.color"/>; fill bars and dials too.</summary>
public sealed class Image : Graphic
{
    float fill = 1f;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Which edge a straight fill grows from: 0 left / bottom, 1 right / top.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Fits the sprite inside the rectangle keeping its width-to-height ratio.</summary>
    public bool preserveAspect;
    /// <summary>Rounded corners for a plain colour rectangle, in canvas units.</summary>
    public float cornerRadius;
    /// <summary>Turns the picture about its centre, degrees clockwise (the steering wheel uses it).</summary>
    public float rotation;

    /// <summary>0…1; values outside are clamped, and a value that is not a number is refused with a warning.</summary>
    public float fillAmount
    {
        get => fill;
        set
        {
            if (float.IsNaN(value))
            {
                GameConsole.Warning($"{this}: fill amount is not a number; keeping {fill}.");
                return;
            }
            fill = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Where the picture lands inside <paramref name="rect"/> once its aspect is kept.</summary>
    public ScreenRect PictureRect(ScreenRect rect)
    {
        if (!preserveAspect || sprite == null || sprite.width <= 0 || sprite.height <= 0) return rect;
        float aspect = (float)sprite.width / sprite.height;
        float w = rect.Width, h = rect.Height;
        if (w / MathF.Max(h, 1e-6f) > aspect) w = h * aspect;
        else h = w / aspect;
        return new ScreenRect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    /// <summary>The part of a horizontal or vertical fill that shows.</summary>
    public FillArea StraightFill(ScreenRect rect)
    {
        float f = type == ImageType.Filled ? fill : 1f;
        if (type != ImageType.Filled || fillMethod == FillMethod.Horizontal)
        {
            float w = rect.Width * f;
            return fillOrigin == 1
                ? new FillArea(rect with { X = rect.Right - w, Width = w }, 1f - f, 0f, 1f, 1f)
                : new FillArea(rect with { Width = w }, 0f, 0f, f, 1f);
        }
        float h = rect.Height * f;
        return fillOrigin == 1
            ? new FillArea(rect with { Height = h }, 0f, 0f, 1f, f)
            : new FillArea(rect with { Y = rect.Bottom - h, Height = h }, 0f, 1f - f, 1f, 1f);
    }

    /// <summary>
    /// The outline of a radial fill as a fan around the rectangle's centre: the centre, then points along
    /// the border from twelve o'clock through the swept angle. Returns how many points were written (at most 7).
    /// </summary>
    public int RadialFill(ScreenRect rect, Span<Vector2> points)
    {
        float f = type == ImageType.Filled ? fill : 1f;
        var c = rect.Center;
        points[0] = c;
        if (f <= 0f) return 1;
        int n = 1;
        float sweep = f * MathF.Tau;
        float dir = fillClockwise ? 1f : -1f;
        points[n++] = Border(rect, 0f);
        // The fan must turn at every corner it sweeps past, or it would cut the corner off.
        float a = MathF.Atan2(rect.Width, rect.Height);
        Span<float> corners = stackalloc float[] { a, MathF.PI - a, MathF.PI + a, MathF.Tau - a };
        foreach (float corner in corners)
            if (corner < sweep) points[n++] = Border(rect, corner * dir);
        points[n++] = Border(rect, sweep * dir);
        return n;
    }

    // The point of the rectangle's border in a direction measured from straight up, clockwise, y down.
    static Vector2 Border(ScreenRect rect, float angle)
    {
        var c = rect.Center;
        float dx = MathF.Sin(angle), dy = -MathF.Cos(angle);
        float hx = rect.Width * 0.5f, hy = rect.Height * 0.5f;
        float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : hx / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : hy / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }
}
