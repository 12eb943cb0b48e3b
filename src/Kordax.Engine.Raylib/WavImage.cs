/*
 * Lays out a whole WAV file in one array, a fixed header and then the samples, writing each number
 * little-endian as RIFF requires, whatever the machine's byte order.
 */
using System.Buffers.Binary;
using Kordax.Engine.Audio;

namespace Kordax.Engine.Raylib;

/// <summary>A clip as the bytes of a mono 16-bit PCM WAV file, which Raylib's music streams read.</summary>
internal static class WavImage
{
    private const int HeaderBytes = 44;

    public static byte[] Of(SoundClip clip)
    {
        var dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes: 100 samples give 36 + 200 = 236 in a
        // 244-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        // Length of the format fields at offsets 20 to 35; the next two values mean PCM and one
        // channel.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second, at 2 bytes per mono sample: 22050 Hz gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < clip.Samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + i * 2)..], clip.Samples[i]);
        return bytes;
    }
}
