using Kerbside.shared;

namespace Kerbside.options;

/// <summary>
/// What each quality preset draws: how far the view reaches (the haze comes nearer with it), how far the
/// buildings' details and the buses' small parts are drawn, and how many cars drive the town. High is the game
/// as it was made; a stored number that is no preset reads as High.
/// </summary>
public static class QualityPresets
{
    public static QualityPreset Current => GameSettings.Quality.Value switch
    {
        1 => QualityPreset.Medium,
        2 => QualityPreset.Low,
        _ => QualityPreset.High,
    };

    /// <summary>Share of the view's reach.</summary>
    public static float ViewDistance(QualityPreset p) => p switch { QualityPreset.Medium => 0.8f, QualityPreset.Low => 0.6f, _ => 1f };

    /// <summary>Share of the draw distance of the parts that have their own (details, cabs, wheels).</summary>
    public static float DetailDistance(QualityPreset p) => p switch { QualityPreset.Medium => 0.7f, QualityPreset.Low => 0.45f, _ => 1f };

    /// <summary>Of the town's cars, how many drive.</summary>
    public static int TrafficCars(QualityPreset p, int all) => p switch
    {
        QualityPreset.Medium => (int)MathF.Round(all * 0.65f),
        QualityPreset.Low => (int)MathF.Round(all * 0.35f),
        _ => all,
    };

    /// <summary>
    /// The preset a first start picks from the frames it measured (seconds, median): High where a frame takes
    /// under 20 ms (50 a second and more, so a 60 cap or vsync holds), Medium under 32 ms, Low beyond.
    /// </summary>
    public static QualityPreset ForFrame(double seconds) => seconds switch
    {
        < 0.020 => QualityPreset.High,
        < 0.032 => QualityPreset.Medium,
        _ => QualityPreset.Low,
    };
}
