/*
 * Registers scenes with empty builders on the runtime of the base fixture and swaps in a URL
 * opener that only records, so menu code can change scenes and open links without leaving the
 * test.
 */
using Kerbside.ads;
using Kerbside.Engine.Services;

namespace Kerbside.Tests.Support;

/// <summary>A game fixture whose scenes are empty stand-ins, with the loads and opened addresses recorded.</summary>
public class MenuFixture : GameFixture
{
    public List<string> Loaded { get; } = new();
    public List<string> Opened { get; } = new();

    public MenuFixture()
    {
        foreach (var (name, index) in new[] { ("Splash", 0), ("Menu", 1), ("gameplay", 2) })
            Runtime.Scenes.Register(name, index, () => { });
        // Records the name of the scene that became active, not the request to load it.
        Runtime.Scenes.ActiveSceneChanged += (_, now) => Loaded.Add(now.name);
        Runtime.App.UrlOpener = new RecordingOpener(Opened);
    }

    public AdsManager AddAdsManager() => new GameObject("AdsManager").AddComponent<AdsManager>();

    public static GameObject Hidden(string name)
    {
        var o = new GameObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Writes into the fixture's `Opened` list and reports success, so callers take their normal
    /// path. Links and folders share that list in call order.
    /// </summary>
    sealed class RecordingOpener(List<string> opened) : IUrlOpener
    {
        public bool Open(string url)
        {
            opened.Add(url);
            return true;
        }

        public bool OpenFolder(string path)
        {
            opened.Add(path);
            return true;
        }
    }
}
