using BenchmarkDotNet.Running;

namespace Kerbside.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project bench/Kerbside.Benchmarks -- --filter '*Frame*'
    // xvfb-run -a dotnet run -c Release --project bench/Kerbside.Benchmarks -- render   (timed drawing in a window)
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render") return RenderBenchmark.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
