/*
 * Creates a headless runtime for each ads option and checks the load time and failure chances that
 * its ad network took from the option.
 */
using Kerbside.Engine.Ads;

namespace Kerbside.Tests.launch;

public class AdsProfileLaunchTests
{
    [Theory]
    [InlineData("normal", 0.5f, 0f, 0f)]
    [InlineData("none", 0.5f, 1f, 0f)]
    [InlineData("flaky", 0.5f, 1f / 3f, 0.2f)]
    [InlineData("slow", 5f, 0f, 0f)]
    public void The_ads_option_sets_how_the_runtimes_ad_network_behaves(string name, float seconds, float loadFails, float showFails)
    {
        var dir = Path.Combine(Path.GetTempPath(), "kerbside-tests", Guid.NewGuid().ToString("N"));
        using (var runtime = GameLauncher.CreateRuntime(new LaunchOptions { DataDirectory = dir, Headless = true, Ads = name }))
        {
            var profile = DesktopAdNetwork.For(runtime).Profile;
            Assert.Equal((name, seconds, loadFails, showFails), (profile.Name, profile.LoadSeconds, profile.LoadFailChance, profile.ShowFailChance));
        }
        // The runtime is disposed before its folder goes, and a file still held is ignored so that
        // clean-up can't fail the test.
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
