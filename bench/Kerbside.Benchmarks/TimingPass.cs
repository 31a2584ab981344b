using System.Diagnostics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Benchmarks;

/// <summary>Notes the time when the frame's drawing reaches it, so a pair of them brackets a pass.</summary>
public sealed class TimingPass(int order) : IRenderPass
{
    public int Order => order;
    public long Stamp { get; private set; }

    public void Draw(int screenWidth, int screenHeight) => Stamp = Stopwatch.GetTimestamp();
}
