using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kerbside.Engine.Audio;

/// <summary>
/// The Linux sound library prints dozens of lines to standard error while it looks for a card that is
/// not there; the game says it once, in its own words. This hands the library a handler that drops them.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    // The library's handler is variadic; this one reads none of the extra arguments, which is safe to ignore.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(byte* file, int line, byte* function, int error, byte* format) { }

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A handler refused leaves the library's lines as they were: nothing to do about it.
        try { _ = snd_lib_error_set_handler(&Drop); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
