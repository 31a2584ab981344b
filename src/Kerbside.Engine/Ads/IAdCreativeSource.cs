namespace Kerbside.Engine.Ads;

/// <summary>Chooses the spot for each show.</summary>
public interface IAdCreativeSource
{
    AdCreative Create(AdFormat format, string unitId);
}
