using System.Runtime.InteropServices;

namespace Kerbside.Engine.Hosting;

/// <summary>Asks the X server named in DISPLAY whether it answers, without opening a window.</summary>
internal static partial class X11Display
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>False when the display does not answer; null when the X library is not there to ask.</summary>
    public static bool? Answers(string name)
    {
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return false;
            _ = XCloseDisplay(display); // it answered; how the goodbye went changes nothing
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
