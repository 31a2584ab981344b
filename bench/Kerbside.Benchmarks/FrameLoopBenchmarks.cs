/*
 * Measures the frame loop's own cost over many small components: Setup fills one headless runtime
 * with Tickers and runs it past start-up, and Frame then times single ticks of that same runtime.
 * Each Ticker starts its coroutine in Start and the coroutine never ends, so every timed frame
 * carries the same load.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Objects;

namespace Kerbside.Benchmarks;

/// <summary>One frame of the loop with 1,000 behaviours, each with an Update and a running timed routine.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    EngineRuntime runtime = null!;

    sealed class Ticker : Behaviour
    {
        public int Updates;
        public int Steps;

        protected internal override void Start() => StartCoroutine(Loop());
        protected internal override void Update() => Updates++;

        IEnumerator Loop()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new EngineRuntime(new EngineOptions { Headless = true, Seed = 1 });
        for (int i = 0; i < 1000; i++) new GameObject("ticker" + i).AddComponent<Ticker>();
        for (int i = 0; i < 120; i++) runtime.Tick(HeadlessHost.FrameSeconds); // reach steady state
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame() => runtime.Tick(HeadlessHost.FrameSeconds);
}
