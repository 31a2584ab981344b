namespace Kerbside.shared;

/// <summary>Where play statistics go: the remote sheet, which sends nothing while its upload switch is off.</summary>
public interface IStatisticsSheet
{
    void SaveDataOnTheCloud(string ballName, float collisionMagnitude);
}
