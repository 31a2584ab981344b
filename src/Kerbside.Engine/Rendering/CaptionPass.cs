/*
 * Draws captions as text centred on their anchors, going through all the runtime's objects on each
 * call and skipping inactive objects and disabled or empty captions.
 */
using Kerbside.Engine.Hosting;
using Raylib_cs;

namespace Kerbside.Engine.Rendering;

/// <summary>Draws every active <see cref="ScreenCaption"/> with the built-in font.</summary>
public sealed class CaptionPass(EngineRuntime runtime) : IRenderPass
{
    public int Order => RenderPassOrder.Overlay;

    public void Draw(int screenWidth, int screenHeight)
    {
        foreach (var obj in runtime.AllObjects)
        {
            if (!obj.activeInHierarchy) continue;
            var caption = obj.GetComponent<ScreenCaption>();
            if (caption is not { enabled: true } || caption.Text.Length == 0) continue;
            // Size is a fraction of the screen height, with a floor of 10 pixels: 0.05 on a
            // 720-pixel screen gives 36.
            int size = Math.Max(10, (int)(caption.Size * screenHeight));
            int width = Raylib.MeasureText(caption.Text, size);
            var c = caption.Colour;
            Raylib.DrawText(caption.Text, (int)(caption.Anchor.X * screenWidth - width / 2f), (int)(caption.Anchor.Y * screenHeight - size / 2f), size, new Color(c.R, c.G, c.B, c.A));
        }
    }
}
