namespace Kerbside.Tests.launch;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "0")]
    [InlineData("--seed", "1.5")]
    public void Bad_options_print_the_usage_and_give_no_options(params string[] args)
    {
        var error = new StringWriter();
        Assert.Null(CommandLine.Parse(args, error, out bool help));
        Assert.False(help);
        Assert.Contains("Usage: Kerbside", error.ToString());
    }

    [Fact]
    public void Good_options_are_read_as_given()
    {
        var options = CommandLine.Parse(
            ["--data-dir", "/tmp/k", "--frames", "120", "--scene", "gameplay", "--seed", "7", "--screenshot", "a.png", "--timing", "--demo", "--no-antialias"],
            TextWriter.Null, out _)!;
        Assert.Equal(new LaunchOptions
        {
            DataDirectory = "/tmp/k", Frames = 120, Scene = "gameplay", Seed = 7, ScreenshotPath = "a.png", Timing = true, Demo = true, Antialias = false,
        }, options);
        Assert.True(CommandLine.Parse([], TextWriter.Null, out _)!.Antialias);
    }
}
