/*
 * Builds the file image in one array sized up front: a 44-byte header written at fixed offsets,
 * then the samples, each number little-endian whatever the machine's byte order.
 */
using System.Buffers.Binary;

namespace PaperFold.Platform.Raylib;

/// <summary>Mono 16-bit PCM as a RIFF/WAVE file image.</summary>
internal static class Wav
{
    private const int HEADER = 44;

    public static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HEADER + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // Counts what follows this field, so the first 8 bytes are left out: 3 samples make 6 data
        // bytes, a 50-byte file and 42 here.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], HEADER - 8 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second, at 2 bytes a sample: 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        // With no samples the result is the header alone, its data size 0.
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[(HEADER + i * 2)..], samples[i]);
        }
        return bytes;
    }
}
