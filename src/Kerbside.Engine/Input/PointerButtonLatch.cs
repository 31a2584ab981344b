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

    /// <summary>
    /// Starts looking for the callback setter on a worker (reading the library's symbol table takes a while);
    /// <see cref="Install"/> takes the answer. Call it once the window library is loaded, before its window opens.
    /// </summary>
    public static void FindAhead()
    {
        if (lookup != null || !OperatingSystem.IsLinux()) return;
        lookup = Task.Run(FindSetCallback);
    }

    static Task<IntPtr>? lookup;

    public static void Install()
    {
        if (Installed || !OperatingSystem.IsLinux()) return;
        try
        {
            var found = lookup?.GetAwaiter().GetResult() ?? IntPtr.Zero;
            // Looked for too early (the library not yet loaded), or never: look now.
            if (found == IntPtr.Zero) found = FindSetCallback();
            if (found == IntPtr.Zero) return;
            var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)found;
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

    // The setter's address, or zero where it cannot be found.
    static IntPtr FindSetCallback()
    {
        const string Anchor = "InitWindow", Setter = "glfwSetMouseButtonCallback";
        var module = Process.GetCurrentProcess().Modules.Cast<ProcessModule>()
            .FirstOrDefault(m => Path.GetFileName(m.FileName).StartsWith("libraylib", StringComparison.Ordinal));
        if (module == null || !NativeLibrary.TryLoad(module.FileName, out var library)) return IntPtr.Zero;
        if (!NativeLibrary.TryGetExport(library, Anchor, out var anchor)) return IntPtr.Zero;
        var symbols = ElfSymbols.Find(module.FileName, Anchor, Setter);
        if (!symbols.TryGetValue(Anchor, out ulong anchorOffset) || !symbols.TryGetValue(Setter, out ulong setterOffset)) return IntPtr.Zero;
        // The exported anchor ties the file's offsets to where the library sits in memory.
        nint loadAddress = anchor - (nint)anchorOffset;
        return loadAddress + (nint)setterOffset;
    }
}
