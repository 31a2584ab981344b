using Kerbside.Engine.Ads;

namespace Kerbside.ads.spots;

/// <summary>The game's own spots for the desktop ad network, in turn: the fleet, the routes, the yard.</summary>
public sealed class HouseAdSpots : IAdCreativeSource
{
    int next;

    public AdCreative Create(AdFormat format, string unitId) => format switch
    {
        AdFormat.Banner => new BannerSpot(),
        AdFormat.BannerPage => new YardSpot(),
        AdFormat.AppOpen => new FleetSpot(),
        _ => (next++ % 3) switch
        {
            0 => new RouteSpot(),
            1 => new YardSpot(),
            _ => new FleetSpot(),
        },
    };
}
