using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Hosting;
using Raylib_cs;

namespace Kerbside.Engine.Rendering;

/// <summary>Draws a frame into the window through its passes, and captures it to a PNG on request.</summary>
public sealed class RaylibRenderSystem : IRenderSystem
{
    readonly List<IRenderPass> passes = new();
    readonly EngineRuntime runtime;
    string? screenshotPath;

    public RaylibRenderSystem(EngineRuntime runtime) => this.runtime = runtime;

    public Color ClearColor { get; set; } = new(24, 28, 36, 255);

    public void AddPass(IRenderPass pass)
    {
        passes.Add(pass);
        passes.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public T? FindPass<T>() where T : class, IRenderPass => passes.OfType<T>().FirstOrDefault();

    /// <summary>
    /// Starts merging the still scenery switched on so far on worker threads, while the frame's first
    /// updates run; the first frame drawn takes the merge if nothing in it moved, and merges as usual if something did.
    /// </summary>
    public void MergeStillSceneryAhead() => RenderWorld.Of(runtime).MergeStaticsAhead();

    /// <summary>The next frame drawn is also written to this PNG file.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    /// <summary>Why the last screenshot asked for could not be written, or null.</summary>
    public string? ScreenshotError { get; private set; }

    public void Render()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        runtime.App.ScreenWidth = width;
        runtime.App.ScreenHeight = height;

        Raylib.BeginDrawing();
        try
        {
            Raylib.ClearBackground(ClearColor);
            foreach (var pass in passes)
            {
                // A faulty pass loses its own drawing, not the frame's.
                try { pass.Draw(width, height); }
                catch (Exception e) { Hosting.FaultGuard.Report($"The render pass {pass.GetType().Name}", e); }
            }
            if (screenshotPath != null) Capture(screenshotPath);
        }
        finally
        {
            // The frame ends even so: the buffers swap and the window's input is polled.
            Raylib.EndDrawing();
        }
    }

    void Capture(string path)
    {
        screenshotPath = null;
        ScreenshotError = null;
        string full;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ScreenshotError = $"Could not write the screenshot to {path}: {e.Message}";
            GameConsole.Error(ScreenshotError);
            return;
        }
        // Flush the pending draw batch and read back before the buffers swap, so the picture is this frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) GameConsole.Log($"Screenshot written to {full}");
        else
        {
            ScreenshotError = $"Could not write the screenshot to {full}.";
            GameConsole.Error(ScreenshotError);
        }
    }
}
