namespace Kerbside.Engine.Ads;

/// <summary>A banner's size in canvas units of the 1920×1080 reference; a width of 0 spans the window.</summary>
public readonly record struct AdSize(float Width, float Height)
{
    /// <summary>The full-width banner that adapts to the window.</summary>
    public static readonly AdSize SmartBanner = new(0f, 110f);
    public static readonly AdSize Banner = new(640f, 100f);

    public bool IsFullWidth => Width <= 0f;
}
