/*
 * Feeds renderer names to GraphicsDriver.IsSoftware, which must pick out the CPU rasterisers and
 * answer false for GPUs and also for null, so an unknown driver is not taken for a software one.
 */
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Tests.Hosting;

public class GraphicsDriverTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void Drivers_that_draw_on_the_CPU_are_told_from_GPUs(string? renderer, bool software) =>
        Assert.Equal(software, GraphicsDriver.IsSoftware(renderer));
}
