namespace Kerbside;

public static class Program
{
    public static int Main(string[] args)
    {
        // First of all, so that even the command line's parsing is compiled ahead.
        StartupProfile.Start();
        var options = CommandLine.Parse(args, Console.Error, out bool helpShown);
        if (options == null) return helpShown ? 0 : CommandLine.UsageError;
        return GameLauncher.Run(options);
    }
}
