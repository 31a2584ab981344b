namespace Kerbside.replays;

/// <summary>A file in the replays folder: its header when it reads, or why it does not.</summary>
public sealed record ReplayEntry(string Path, ReplayHeader? Header, ReplayFileException? Problem)
{
    public string Name => System.IO.Path.GetFileName(Path);
    public bool Playable => Header != null;
}
