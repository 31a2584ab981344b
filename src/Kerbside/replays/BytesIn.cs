using System.Buffers.Binary;
using System.Text;

namespace Kerbside.replays;

/// <summary>Reads what <see cref="BytesOut"/> wrote; running past the end or an impossible value is a <see cref="ReplayFileException"/>.</summary>
public sealed class BytesIn(ReadOnlyMemory<byte> bytes)
{
    /// <summary>No text in a replay is longer; a longer one means the file is damaged.</summary>
    public const int MaxTextBytes = 4096;

    int at;

    public bool AtEnd => at >= bytes.Length;
    public int Position => at;

    ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || at + count > bytes.Length) throw ReplayFileException.Damaged("it ends in the middle of a record");
        var span = bytes.Span.Slice(at, count);
        at += count;
        return span;
    }

    public byte Byte() => Take(1)[0];

    public byte[] Bytes(int count) => Take(count).ToArray();

    public bool Bool() => Byte() switch
    {
        0 => false,
        1 => true,
        _ => throw ReplayFileException.Damaged("a yes-or-no field holds another number"),
    };

    public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public long Long() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
    public ulong ULong() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
    public float Float() => BitConverter.Int32BitsToSingle(Int());
    public double Double() => BitConverter.Int64BitsToDouble(Long());

    public ulong Varint()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw ReplayFileException.Damaged("a number runs on past ten bytes");
    }

    /// <summary>A varint that must be a count no larger than <paramref name="max"/>.</summary>
    public int Count(int max, string what)
    {
        ulong n = Varint();
        if (n > (ulong)max) throw ReplayFileException.Damaged($"it claims {n} {what}, more than any trip has");
        return (int)n;
    }

    public long Signed()
    {
        ulong v = Varint();
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    public string Text()
    {
        int length = Count(MaxTextBytes, "bytes of text");
        return Encoding.UTF8.GetString(Take(length));
    }
}
