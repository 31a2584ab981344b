using System.Buffers.Binary;
using System.Text;

namespace Kerbside.replays;

/// <summary>Little-endian numbers, varints and short texts into a growing buffer: the replay file's building blocks.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "A memory stream holds no handle: there is nothing to close.")]
public sealed class BytesOut
{
    readonly MemoryStream stream = new();
    readonly byte[] scratch = new byte[10];

    public long Length => stream.Length;

    public byte[] ToArray() => stream.ToArray();

    public void Byte(byte value) => stream.WriteByte(value);

    public void Bool(bool value) => stream.WriteByte(value ? (byte)1 : (byte)0);

    public void Raw(ReadOnlySpan<byte> bytes) => stream.Write(bytes);

    public void Int(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(scratch, value);
        stream.Write(scratch, 0, 4);
    }

    public void Long(long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(scratch, value);
        stream.Write(scratch, 0, 8);
    }

    public void ULong(ulong value)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(scratch, value);
        stream.Write(scratch, 0, 8);
    }

    /// <summary>The float's bits, so it comes back exactly.</summary>
    public void Float(float value) => Int(BitConverter.SingleToInt32Bits(value));

    public void Double(double value) => Long(BitConverter.DoubleToInt64Bits(value));

    /// <summary>Seven bits a byte, small numbers in one.</summary>
    public void Varint(ulong value)
    {
        while (value >= 0x80)
        {
            stream.WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        stream.WriteByte((byte)value);
    }

    /// <summary>A signed number with small ones either side of zero in one byte.</summary>
    public void Signed(long value) => Varint((ulong)((value << 1) ^ (value >> 63)));

    public void Text(string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        Varint((ulong)bytes.Length);
        stream.Write(bytes);
    }
}
