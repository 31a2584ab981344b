using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// The scene's sky, ambient light and fog. The sky is a gradient from the horizon up to the zenith
/// with a sun disc where the sun light points from; far things fade into the horizon colour.
/// Without one in the scene a sunny default is used.
/// </summary>
public sealed class Sky : Component
{
    RenderWorld? world;

    public Colour zenithColor { get; set; } = new(92, 158, 230);
    public Colour horizonColor { get; set; } = new(200, 224, 242);
    public Colour groundColor { get; set; } = new(178, 200, 200);

    /// <summary>Ambient light from above and from below; the hemisphere between blends them.</summary>
    public Colour ambientSky { get; set; } = new(118, 132, 158);
    public Colour ambientGround { get; set; } = new(92, 82, 72);

    /// <summary>Fog starts at this distance and hides everything by <see cref="fogEnd"/>; nothing further is drawn.</summary>
    public float fogStart { get; set; } = 60f;
    public float fogEnd { get; set; } = 420f;

    /// <summary>Height of the ground the views stand over: below the horizon the sky shows only past its edge.</summary>
    public float groundHeight { get; set; }

    /// <summary>Angular size of the sun disc in degrees.</summary>
    public float sunSize { get; set; } = 3.5f;

    internal static readonly Sky Default = new();

    protected internal override void OnEnable()
    {
        world = RenderWorld.Of(Runtime);
        world.Add(this);
    }

    protected internal override void OnDisable() => world?.Remove(this);
}
