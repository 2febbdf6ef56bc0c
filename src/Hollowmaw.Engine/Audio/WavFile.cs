using System.Buffers.Binary;

namespace Hollowmaw.Engine;

/// <summary>16-bit PCM RIFF/WAVE: a clip as a mono file, for backends that load from memory, and the header that <see cref="WavStreamWriter"/> keeps.</summary>
public static class WavFile
{
    public const int HeaderSize = 44;

    public static byte[] Encode(AudioClip clip)
    {
        var bytes = new byte[HeaderSize + clip.SampleCount * 2];
        Write(clip, bytes);
        return bytes;
    }

    /// <summary>Writes into <paramref name="destination"/>, which must hold <see cref="HeaderSize"/> + 2 bytes per sample.</summary>
    public static void Write(AudioClip clip, Span<byte> destination)
    {
        WriteHeader(destination, clip.SampleRate, channels: 1, clip.SampleCount * 2);
        var samples = clip.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(destination[(HeaderSize + i * 2)..], samples[i]);
        }
    }

    /// <summary>The 44-byte header of a 16-bit PCM file with <paramref name="dataBytes"/> bytes of samples after it.</summary>
    public static void WriteHeader(Span<byte> d, int sampleRate, int channels, int dataBytes)
    {
        int blockAlign = channels * 2;
        "RIFF"u8.CopyTo(d);
        BinaryPrimitives.WriteInt32LittleEndian(d[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(d[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(d[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(d[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(d[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(d[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(d[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(d[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(d[34..], 16);
        "data"u8.CopyTo(d[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(d[40..], dataBytes);
    }
}
