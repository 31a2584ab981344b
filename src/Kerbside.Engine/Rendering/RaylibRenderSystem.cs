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

    /// <summary>The next frame drawn is also written to this PNG file.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    public void Render()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        runtime.App.ScreenWidth = width;
        runtime.App.ScreenHeight = height;

        Raylib.BeginDrawing();
        Raylib.ClearBackground(ClearColor);
        foreach (var pass in passes) pass.Draw(width, height);
        if (screenshotPath != null) Capture(screenshotPath);
        Raylib.EndDrawing();
    }

    void Capture(string path)
    {
        screenshotPath = null;
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Flush the pending draw batch and read back before the buffers swap, so the picture is this frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) GameConsole.Log($"Screenshot written to {full}");
        else GameConsole.Error($"Could not write the screenshot to {full}");
    }
}
