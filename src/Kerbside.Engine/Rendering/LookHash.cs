using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// Folds everything a pass would draw into one 64-bit number, so a frame that would look as the one on
/// screen can be told from one that would not without drawing it. Objects count by identity.
/// </summary>
internal struct LookHash
{
    ulong value;

    public LookHash() => value = 0x9E3779B97F4A7C15;

    public readonly ulong Value => value;

    public void Add(ulong v) => value = BitOperations.RotateLeft((value ^ v) * 0xC2B2AE3D27D4EB4F, 31) * 0x9E3779B97F4A7C15;

    public void Add(long v) => Add((ulong)v);
    public void Add(int v) => Add((ulong)(uint)v);
    public void Add(bool v) => Add(v ? 1UL : 2UL);
    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));
    public void Add(Vector2 v) => Add(((ulong)BitConverter.SingleToUInt32Bits(v.X) << 32) | BitConverter.SingleToUInt32Bits(v.Y));
    public void Add(Vector3 v) { Add(new Vector2(v.X, v.Y)); Add(v.Z); }
    public void Add(Vector4 v) { Add(new Vector2(v.X, v.Y)); Add(new Vector2(v.Z, v.W)); }
    public void Add(Colour c) => Add((ulong)(c.R | c.G << 8 | c.B << 16 | c.A << 24));
    public void Add(object? o) => Add(o == null ? 0UL : (uint)RuntimeHelpers.GetHashCode(o) | 1UL << 40);

    public void Add(in Matrix4x4 m)
    {
        foreach (ulong word in MemoryMarshal.Cast<Matrix4x4, ulong>(new ReadOnlySpan<Matrix4x4>(in m))) Add(word);
    }

    public void Add(ReadOnlySpan<byte> bytes)
    {
        Add(bytes.Length);
        while (bytes.Length >= 8)
        {
            Add(MemoryMarshal.Read<ulong>(bytes));
            bytes = bytes[8..];
        }
        ulong tail = 0;
        for (int i = 0; i < bytes.Length; i++) tail |= (ulong)bytes[i] << (8 * i);
        Add(tail);
    }
}
