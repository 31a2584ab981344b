namespace Kerbside.Engine.Storage;

/// <summary>Writes a whole file so that a crash or a power cut leaves either the old file or the new one, never half of one.</summary>
public static class SafeFile
{
    /// <summary>Suffix of the temporary file written beside the target; one left by a crash can be removed.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> to a temporary file beside <paramref name="path"/>, makes it reach the disk,
    /// renames it over <paramref name="path"/> and makes the rename reach the disk too.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be written; nothing is left behind.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        string temporary = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + TemporarySuffix);
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            throw e as IOException ?? new IOException(e.Message, e);
        }
        DurableFiles.FlushFolder(folder);
    }
}
