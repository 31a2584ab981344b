using BenchmarkDotNet.Attributes;
using Kerbside.Engine.Storage;

namespace Kerbside.Benchmarks;

/// <summary>
/// A preference read (what components do every frame) and a durable write, against a real file
/// holding a few hundred keys, about what a player's save grows to.
/// </summary>
[MemoryDiagnoser]
public class PreferenceStoreBenchmarks
{
    string directory = null!;
    PreferenceStore store = null!;
    int next;

    [GlobalSetup]
    public void Setup()
    {
        directory = Path.Combine(Path.GetTempPath(), "kerbside-bench-" + Guid.NewGuid().ToString("N"));
        store = PreferenceStore.Open(directory);
        for (int i = 0; i < 300; i++) store.SetInt("level" + i, i);
        store.SetInt("cash", 1500);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    [Benchmark]
    public int ReadInt() => store.GetInt("cash");

    [Benchmark]
    public bool WriteInt() => store.SetInt("cash", next++);
}
