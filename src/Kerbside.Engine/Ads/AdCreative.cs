using Kerbside.Engine.Interface;

namespace Kerbside.Engine.Ads;

/// <summary>
/// The picture and words of one spot. The network draws the frame around it (badge, countdown, close,
/// progress); the creative fills the area it is given and moves its pieces as the show runs.
/// </summary>
public abstract class AdCreative
{
    /// <summary>Who the spot is for, shown beside the "Ad" badge.</summary>
    public abstract string Advertiser { get; }

    /// <summary>Builds the spot inside <paramref name="area"/> (canvas units; a banner strip is short and wide).</summary>
    public abstract void Build(RectTransform area, AdFormat format);

    /// <summary>Moves the spot along; <paramref name="seconds"/> of real time since it appeared.</summary>
    public virtual void Animate(float seconds) { }
}
