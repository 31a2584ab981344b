using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Rendering;

/// <summary>Writes the next frame drawn to a PNG file; without a window there is nothing to capture.</summary>
public static class ScreenCapture
{
    /// <summary>Whether a picture will be taken (false headless).</summary>
    public static bool CaptureScreenshot(string path)
    {
        if (EngineRuntime.Current.Renderer is RaylibRenderSystem renderer)
        {
            renderer.RequestScreenshot(path);
            return true;
        }
        GameConsole.Warning($"No window to capture; {path} is not written.");
        return false;
    }
}
