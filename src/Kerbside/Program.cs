using Kerbside.Engine.Storage;

namespace Kerbside;

public static class Program
{
    public static int Main(string[] args)
    {
        // First of all, so that even the command line's parsing is compiled ahead.
        StartupProfile.Start();
        var options = CommandLine.Parse(args, Console.Error, out bool helpShown);
        if (options == null) return helpShown ? 0 : CommandLine.UsageError;
        // From here on everything printed is kept in the data folder, and a crash leaves a report there.
        string dataFolder = options.DataDirectory ?? PreferenceStore.DefaultDirectory();
        var transcript = ConsoleTranscript.Start(dataFolder);
        // The log's first line, for whoever reads it later; the console is not told.
        transcript.Add($"Kerbside {BuildVersion.Text} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, data in {dataFolder}");
        CrashReports.Install(dataFolder, "Kerbside");
        return GameLauncher.Run(options);
    }
}
