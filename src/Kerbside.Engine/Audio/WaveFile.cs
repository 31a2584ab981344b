/*
 * Turns float samples into 16-bit PCM and wraps them as a complete WAV file in memory. Encode
 * writes a 44-byte header, then the output of ToPcm16, which RaylibAudioBackend also calls
 * directly for clips that don't loop.
 */
using System.Buffers.Binary;

namespace Kerbside.Engine.Audio;

/// <summary>16-bit mono PCM in a WAV container, the form a music stream loads from memory.</summary>
internal static class WaveFile
{
    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        // Clamping first keeps louder samples from overflowing the cast: 1.5 becomes 32767, and -1
        // becomes -32767.
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    public static byte[] Encode(float[] samples, int frequency)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and size field, hence 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);       // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);       // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], frequency);
        // Bytes per second at 2 bytes a sample: 22050 Hz gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], frequency * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        var pcm = ToPcm16(samples);
        for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(44 + 2 * i)..], pcm[i]);
        return bytes;
    }
}
