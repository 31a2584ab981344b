using System.Runtime.InteropServices;

namespace Kerbside.Engine.Hosting;

/// <summary>Asks the OpenGL driver of the open window who it is, to tell a software rasteriser from a GPU, and hands it its work early.</summary>
internal static unsafe class GraphicsDriver
{
    const int GlRenderer = 0x1F01;

    /// <summary>The driver's renderer string, or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        var export = CoreFunction("glGetString");
        if (export == 0) return null;
        var text = ((delegate* unmanaged<int, byte*>)export)(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>
    /// glFlush, for a driver that draws on the CPU, or null: such a driver rasterises only what it has
    /// been handed, on its own threads, so handing part of a frame over early lets them draw it while the
    /// rest is still being issued. A GPU needs no such help.
    /// </summary>
    public static delegate* unmanaged<void> FlushForSoftware()
    {
        if (!IsSoftware(Renderer())) return null;
        return (delegate* unmanaged<void>)CoreFunction("glFlush");
    }

    // OpenGL 1.x functions, which every platform's GL library exports by name.
    static nint CoreFunction(string name)
    {
        foreach (var library in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (NativeLibrary.TryLoad(library, out var lib) && NativeLibrary.TryGetExport(lib, name, out var export)) return export;
        }
        return 0;
    }

    /// <summary>Mesa's llvmpipe and softpipe, and SwiftShader, draw on the CPU.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase));
}
