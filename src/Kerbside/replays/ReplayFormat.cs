using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Kerbside.replays;

/// <summary>
/// The replay file: a 24-byte preamble (the mark "KBSRPLAY", the replay version, the lengths of the two parts
/// and a CRC-32 over both), the header as it is, then the body deflated. Anything that does not hold
/// together is refused with the reason, before a byte of it is played.
/// </summary>
public static class ReplayFormat
{
    /// <summary>
    /// The replay version this build writes and plays. A change to what is recorded, or to how a trip plays out
    /// from it, takes a new number: a file of another version is refused rather than played differently.
    /// </summary>
    public const ushort Version = 2;

    public const string Extension = ".replay";

    public static ReadOnlySpan<byte> Mark => "KBSRPLAY"u8;

    public const int PreambleBytes = 24;
    /// <summary>An hour's trip is well under a megabyte; a bigger file is not one of ours.</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;
    public const int MaxHeaderBytes = 64 * 1024;
    /// <summary>How far a body may inflate: a long trip's tape is a few megabytes at most.</summary>
    public const int MaxBodyBytes = 48 * 1024 * 1024;
    /// <summary>About three hours at 144 frames a second; a tape claiming more is not a trip.</summary>
    public const int MaxFrames = 1_500_000;

    public static byte[] Encode(ReplayHeader header, ReplayBody body)
    {
        var head = new BytesOut();
        header.Write(head);
        var plain = new BytesOut();
        body.Write(plain);
        byte[] headBytes = head.ToArray(), packed = Deflate(plain.ToArray());

        var file = new byte[PreambleBytes + headBytes.Length + packed.Length];
        Mark.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(8), Version);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12), (uint)headBytes.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), (uint)packed.Length);
        headBytes.CopyTo(file, PreambleBytes);
        packed.CopyTo(file, PreambleBytes + headBytes.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(20), Crc32.HashToUInt32(file.AsSpan(PreambleBytes)));
        return file;
    }

    /// <summary>
    /// The header alone, for a list of replays: the file's opening and header are read and checked, its size
    /// against what they claim; the body (and the checksum over it) waits until the replay is played.
    /// </summary>
    public static ReplayHeader ReadHeader(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            long size = file.Length;
            var opening = new byte[Math.Min(size, PreambleBytes)];
            file.ReadExactly(opening);
            var (headLength, expected) = CheckOpening(opening, size);
            var head = new byte[headLength];
            file.ReadExactly(head);
            return HeaderOf(head);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException(ReplayFault.Unreadable, e is FileNotFoundException ? "there is no such file" : $"it cannot be read ({e.Message})");
        }
    }

    static ReplayHeader HeaderOf(ReadOnlyMemory<byte> head)
    {
        var input = new BytesIn(head);
        var header = ReplayHeader.Read(input);
        if (!input.AtEnd) throw ReplayFileException.Damaged("its header holds more than this version writes");
        return header;
    }

    /// <summary>The whole file, or a <see cref="ReplayFileException"/> saying why not.</summary>
    public static (ReplayHeader Header, ReplayBody Body) Read(string path)
    {
        var (header, body) = Open(File(path), unpack: true);
        return (header, body!);
    }

    public static (ReplayHeader Header, ReplayBody Body) Decode(byte[] file)
    {
        var (header, body) = Open(file, unpack: true);
        return (header, body!);
    }

    static byte[] File(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFileException(ReplayFault.Unreadable, "there is no such file");
            if (info.Length > MaxFileBytes)
                throw new ReplayFileException(ReplayFault.OverLong, $"it is {Megabytes(info.Length)}, more than any trip records (at most {Megabytes(MaxFileBytes)})");
            return System.IO.File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException(ReplayFault.Unreadable, $"it cannot be read ({e.Message})");
        }
    }

    /// <summary>Checks the opening bytes against the file's size; the header's length and the whole file's expected one.</summary>
    static (int HeadLength, long Expected) CheckOpening(ReadOnlySpan<byte> opening, long size)
    {
        if (size > MaxFileBytes)
            throw new ReplayFileException(ReplayFault.OverLong, $"it is {Megabytes(size)}, more than any trip records (at most {Megabytes(MaxFileBytes)})");
        int marked = Math.Min(opening.Length, Mark.Length);
        if (size == 0 || !opening[..marked].SequenceEqual(Mark[..marked]))
            throw new ReplayFileException(ReplayFault.Foreign, "it is not a Kerbside replay");
        if (size < PreambleBytes)
            throw new ReplayFileException(ReplayFault.Truncated, $"it is cut short ({size} bytes, less than a replay's opening {PreambleBytes})");

        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(opening[8..]);
        if (version > Version)
            throw new ReplayFileException(ReplayFault.FutureVersion, $"it was made by a newer version of the game (replay version {version}; this one plays version {Version})");
        if (version < Version)
            throw new ReplayFileException(ReplayFault.OlderVersion, $"it was recorded by an older version of the game (replay version {version}), which drove differently; this one plays version {Version} only");

        uint headLength = BinaryPrimitives.ReadUInt32LittleEndian(opening[12..]);
        uint bodyLength = BinaryPrimitives.ReadUInt32LittleEndian(opening[16..]);
        if (headLength > MaxHeaderBytes)
            throw new ReplayFileException(ReplayFault.OverLong, $"its header claims {headLength} bytes, more than any replay has");
        long expected = PreambleBytes + (long)headLength + bodyLength;
        if (expected > size)
            throw new ReplayFileException(ReplayFault.Truncated, $"it is cut short ({size} of its {expected} bytes)");
        if (expected < size)
            throw new ReplayFileException(ReplayFault.OverLong, $"it runs {size - expected} bytes past its end");
        return ((int)headLength, expected);
    }

    static (ReplayHeader Header, ReplayBody? Body) Open(byte[] file, bool unpack)
    {
        var (headLength, expected) = CheckOpening(file.AsSpan(0, Math.Min(file.Length, PreambleBytes)), file.Length);
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(20));
        if (Crc32.HashToUInt32(file.AsSpan(PreambleBytes)) != crc)
            throw ReplayFileException.Damaged("its contents do not match their checksum");
        int bodyLength = (int)(expected - PreambleBytes - headLength);

        var header = HeaderOf(file.AsMemory(PreambleBytes, headLength));
        if (!unpack) return (header, null);

        var plain = Inflate(file.AsSpan(PreambleBytes + headLength, bodyLength));
        var body = ReplayBody.Read(new BytesIn(plain));
        if (body.Frames != header.Frames) throw ReplayFileException.Damaged("its header and its tape disagree on how many frames it has");
        return (header, body);
    }

    static byte[] Deflate(byte[] plain)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) deflate.Write(plain);
        return packed.ToArray();
    }

    static byte[] Inflate(ReadOnlySpan<byte> packed)
    {
        try
        {
            using var source = new MemoryStream(packed.ToArray());
            using var inflate = new DeflateStream(source, CompressionMode.Decompress);
            using var plain = new MemoryStream();
            var buffer = new byte[81920];
            int read;
            while ((read = inflate.Read(buffer)) > 0)
            {
                if (plain.Length + read > MaxBodyBytes)
                    throw new ReplayFileException(ReplayFault.OverLong, $"its tape unpacks to more than {Megabytes(MaxBodyBytes)}, more than any trip records");
                plain.Write(buffer, 0, read);
            }
            return plain.ToArray();
        }
        catch (InvalidDataException e)
        {
            throw ReplayFileException.Damaged($"its tape cannot be unpacked: {e.Message}");
        }
    }

    static string Megabytes(long bytes) => $"{bytes / (1024.0 * 1024.0):0.#} MB";
}
