using Kerbside.shared;

namespace Kerbside.options;

/// <summary>
/// At the first start, picks a quality preset from how long the first drive's frames take: it waits for the
/// scene named <see cref="scene"/>, skips its first frames (loading's spikes), measures a few seconds of frames
/// (update and drawing, without the frame cap's wait) and stores the preset their median calls for, then goes.
/// A preset the player chose, or one picked before, is never replaced.
/// </summary>
public sealed class QualityProbe : Behaviour
{
    public const int Skip = 90, Measure = 180;

    public string scene = "";
    readonly List<double> frames = new(Measure);
    int seen;

    protected override void Update()
    {
        if (GameSettings.Quality.IsStored)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        if (SceneManager.GetActiveScene().name != scene || ++seen <= Skip) return;
        frames.Add(Engine.Hosting.EngineRuntime.Current.Display.LastFrameSeconds);
        if (frames.Count < Measure) return;
        frames.Sort();
        double median = frames[frames.Count / 2];
        var preset = QualityPresets.ForFrame(median);
        GameSettings.Quality.Value = (int)preset;
        GameConsole.Log($"A frame takes {median * 1000:0.0} ms here: the {preset} quality preset is chosen (change it on the settings page).");
        GameObject.Destroy(gameObject);
    }
}
