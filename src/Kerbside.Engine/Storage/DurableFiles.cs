using System.Runtime.InteropServices;

namespace Kerbside.Engine.Storage;

/// <summary>Makes a file's bytes and a folder's renames reach the disk before the caller goes on.</summary>
internal static partial class DurableFiles
{
    /// <summary>Flushes <paramref name="path"/>'s contents to the disk.</summary>
    internal static void FlushFile(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        file.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Flushes the folder's entries, so that a rename in it survives a power cut. Windows has no such call
    /// (its renames are journalled), and a folder that cannot be opened is left as it is.
    /// </summary>
    internal static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int handle = Open(folder, 0); // O_RDONLY
        if (handle < 0) return;
        try
        {
            _ = FSync(handle);
        }
        finally
        {
            _ = Close(handle);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FSync(int handle);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int handle);
}
