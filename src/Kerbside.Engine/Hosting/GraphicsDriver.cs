using System.Runtime.InteropServices;

namespace Kerbside.Engine.Hosting;

/// <summary>Asks the OpenGL driver of the open window who it is, to tell a software rasteriser from a GPU.</summary>
internal static unsafe class GraphicsDriver
{
    const int GlRenderer = 0x1F01;

    /// <summary>The driver's renderer string, or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var export)) continue;
            var getString = (delegate* unmanaged<int, byte*>)export;
            var text = getString(GlRenderer);
            return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }

    /// <summary>Mesa's llvmpipe and softpipe, and SwiftShader, draw on the CPU.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase));
}
