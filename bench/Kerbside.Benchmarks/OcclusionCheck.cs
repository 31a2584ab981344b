using Kerbside.Engine.Hosting;
using Kerbside.Engine.Rendering;
using Raylib_cs;

namespace Kerbside.Benchmarks;

/// <summary>
/// Draws frames of the bench town twice, with and without leaving out what the buildings hide and the
/// sky behind the ground, and counts the pixels that differ: culling that changes the picture is a
/// fault, not a saving.
/// </summary>
public sealed unsafe class OcclusionCheck : IRenderPass
{
    byte[]? grabbed;
    bool armed;

    // After everything, the interface included.
    public int Order => int.MaxValue;

    public void Draw(int screenWidth, int screenHeight)
    {
        if (!armed) return;
        armed = false;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        int bytes = image.Width * image.Height * 4;
        grabbed = new ReadOnlySpan<byte>(image.Data, bytes).ToArray();
        Raylib.UnloadImage(image);
    }

    /// <summary>Ticks <paramref name="frames"/> frames, comparing every <paramref name="every"/>th; the pixels that differ in all, and the pixels compared.</summary>
    public (long Differing, long Compared) Run(EngineRuntime runtime, RaylibRenderSystem renderer, WorldRenderPass world, int frames, int every)
    {
        long differing = 0, compared = 0;
        for (int i = 0; i < frames; i++)
        {
            runtime.Tick(1f / 60f);
            if (i % every != 0) continue;
            var culled = Grab(renderer, world, occlusion: true);
            var whole = Grab(renderer, world, occlusion: false);
            for (int p = 0; p < culled.Length; p += 4)
                if (culled[p] != whole[p] || culled[p + 1] != whole[p + 1] || culled[p + 2] != whole[p + 2]) differing++;
            compared += culled.Length / 4;
        }
        world.OcclusionCulling = world.SkyBehindGroundLeftOut = true;
        return (differing, compared);
    }

    byte[] Grab(RaylibRenderSystem renderer, WorldRenderPass world, bool occlusion)
    {
        world.OcclusionCulling = world.SkyBehindGroundLeftOut = occlusion;
        armed = true;
        renderer.Render();
        return grabbed!;
    }
}
