/*
 * Reads a whole WAV file, asserts that its header fits its real size, and measures its length and
 * the loudness of each side. Only the plain layout is accepted: a 44-byte header with the samples
 * straight after it.
 */
using System.Buffers.Binary;
using System.Text;

namespace Hollowmaw.Desktop.Tests.Host;

/// <summary>Format, length and level of a 16-bit WAV file, after checking that its header tells the truth about its size.</summary>
internal readonly record struct WavStats(int Channels, int SampleRate, double Seconds, double LeftRms, double RightRms)
{
    public static WavStats Read(string path)
    {
        Assert.True(File.Exists(path), $"no file at {path}");
        byte[] b = File.ReadAllBytes(path);
        Assert.True(b.Length >= 44, $"{path} is shorter than a WAV header");
        Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(b, 8, 8));
        Assert.Equal("data", Encoding.ASCII.GetString(b, 36, 4));
        // The RIFF size leaves out its own first 8 bytes, and the data size leaves out the 44-byte
        // header.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        int data = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40));
        Assert.Equal(b.Length - 44, data);
        int channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22));
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        // A frame is one 16-bit sample per channel: 288,000 bytes of stereo make 72,000 frames,
        // which is 1.5 s at 48,000 Hz.
        int frames = data / (2 * channels);
        double left = 0, right = 0;
        for (int f = 0; f < frames; f++)
        {
            double l = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + f * 2 * channels)) / 32768.0;
            // In stereo the right sample lies 2 bytes after the left; in mono the offset is 0, so
            // both sides read the same sample.
            double r = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + f * 2 * channels + 2 * (channels - 1))) / 32768.0;
            left += l * l;
            right += r * r;
        }
        // A file without samples gives a level of 0, where 0 / 0 would give NaN.
        return new WavStats(channels, rate, frames / (double)rate,
            frames == 0 ? 0 : Math.Sqrt(left / frames), frames == 0 ? 0 : Math.Sqrt(right / frames));
    }
}
