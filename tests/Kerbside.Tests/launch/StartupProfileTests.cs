/*
 * Checks which folder is picked for the start-up record: an absolute XDG_CACHE_HOME is used, while
 * a relative, empty or unset one gives way to .cache under HOME.
 */
namespace Kerbside.Tests.launch;

public class StartupProfileTests
{
    [Theory]
    [InlineData("/cache", "/home/ada", "/cache/kerbside")]
    [InlineData("relative/cache", "/home/ada", "/home/ada/.cache/kerbside")]
    [InlineData("", "/home/ada", "/home/ada/.cache/kerbside")]
    [InlineData(null, "/home/ada", "/home/ada/.cache/kerbside")]
    public void The_record_lives_in_the_cache_folder_the_xdg_rules_name(string? cacheHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cacheHome, ["HOME"] = home };
        // Variables come through the passed lookup, so the real environment is neither read nor
        // changed.
        Assert.Equal(expected, StartupProfile.Directory(name => environment.GetValueOrDefault(name), useLocalApplicationData: false));
    }
}
