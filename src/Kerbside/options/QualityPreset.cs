namespace Kerbside.options;

/// <summary>How much the game draws, for weak machines: kept as the number under "quality". Never renumber.</summary>
public enum QualityPreset
{
    High = 0,
    Medium = 1,
    Low = 2,
}
