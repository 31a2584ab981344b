/*
 * Checks that State.Get makes one object per type for each runtime and hands the same one back on
 * later calls.
 */
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Tests.Hosting;

public class RunStateTests
{
    sealed class Tally { public int Count; }

    [Fact]
    public void Each_runtime_has_its_own_state_made_once()
    {
        using var first = new EngineRuntime(new EngineOptions { Headless = true });
        first.State.Get<Tally>().Count++;
        // A fresh Tally per call would lose the first increment.
        first.State.Get<Tally>().Count++;
        using var second = new EngineRuntime(new EngineOptions { Headless = true });

        Assert.Equal(2, first.State.Get<Tally>().Count);
        Assert.Equal(0, second.State.Get<Tally>().Count);
    }
}
