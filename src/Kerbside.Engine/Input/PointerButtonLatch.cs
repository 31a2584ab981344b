using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kerbside.Engine.Diagnostics;
using Raylib_cs;

namespace Kerbside.Engine.Input;

/// <summary>
/// Latches the window's left mouse button edges as they arrive. The window library keeps only the
/// button's state at each frame, so a press and release that arrive together (a touchpad's tap) leave
/// no trace; this listens in on the windowing code's button callback, then hands every event on unchanged.
/// Where the callback cannot be found (another platform, a stripped library) nothing changes.
/// </summary>
internal static unsafe class PointerButtonLatch
{
    const int LeftButton = 0, Release = 0, Press = 1;

    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> forward;
    static int pressed, released;

    public static bool Installed { get; private set; }

    public static void Install()
    {
        if (Installed || !OperatingSystem.IsLinux()) return;
        try
        {
            var setCallback = FindSetCallback();
            if (setCallback == null) return;
            forward = setCallback((IntPtr)Raylib.GetWindowHandle(), &OnButton);
            Installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            GameConsole.Log($"Quick taps of the mouse button may be missed ({e.Message}).");
        }
    }

    /// <summary>Whether the button went down, and came up, since the last call.</summary>
    public static (bool pressed, bool released) Take()
    {
        bool p = Interlocked.Exchange(ref pressed, 0) != 0, r = Interlocked.Exchange(ref released, 0) != 0;
        return (p, r);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            if (action == Press) pressed = 1;
            else if (action == Release) released = 1;
        }
        if (forward != null) forward(window, button, action, mods);
    }

    static delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>> FindSetCallback()
    {
        const string Anchor = "InitWindow", Setter = "glfwSetMouseButtonCallback";
        var module = Process.GetCurrentProcess().Modules.Cast<ProcessModule>()
            .FirstOrDefault(m => Path.GetFileName(m.FileName).StartsWith("libraylib", StringComparison.Ordinal));
        if (module == null || !NativeLibrary.TryLoad(module.FileName, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, Anchor, out var anchor)) return null;
        var symbols = ElfSymbols.Find(module.FileName, Anchor, Setter);
        if (!symbols.TryGetValue(Anchor, out ulong anchorOffset) || !symbols.TryGetValue(Setter, out ulong setterOffset)) return null;
        // The exported anchor ties the file's offsets to where the library sits in memory.
        nint loadAddress = anchor - (nint)anchorOffset;
        return (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)(loadAddress + (nint)setterOffset);
    }
}
