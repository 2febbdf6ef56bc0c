using System.Buffers.Binary;

namespace Hollowmaw.Engine;

/// <summary>
/// Writes a mix as it comes to a 16-bit stereo WAV file. The header's sizes are brought up to date every second of
/// sound and on <see cref="Dispose"/>, so a run that is killed still leaves a file that plays up to its last second.
/// Samples beyond full scale are clipped, as a sound device does. Nothing is allocated per write.
/// </summary>
public sealed class WavStreamWriter : IPcmSink, IDisposable
{
    private const int Channels = 2;
    private const int BytesPerFrame = Channels * 2;

    /// <summary>Largest data chunk written (a little over 3 hours at 48 kHz); later sound is dropped, see <see cref="IsFull"/>.</summary>
    public const long MaxDataBytes = (int.MaxValue - 36) / BytesPerFrame * BytesPerFrame;

    private readonly Stream _stream;
    private readonly byte[] _bytes = new byte[4096];
    private long _dataBytes;
    private long _sinceHeader;
    private bool _disposed;

    /// <summary>Writes to <paramref name="stream"/>, which must be empty, writable and seekable, and is closed with the writer.</summary>
    public WavStreamWriter(Stream stream, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanSeek || !stream.CanWrite)
        {
            throw new ArgumentException("A WAV file is written to a writable, seekable stream.", nameof(stream));
        }
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        _stream = stream;
        SampleRate = sampleRate;
        Span<byte> header = stackalloc byte[WavFile.HeaderSize];
        WavFile.WriteHeader(header, sampleRate, Channels, 0);
        _stream.Write(header);
    }

    /// <summary>Creates (or empties) the file at <paramref name="path"/>.</summary>
    public static WavStreamWriter Create(string path, int sampleRate)
        => new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16), sampleRate);

    public int SampleRate { get; }

    public long FramesWritten => _dataBytes / BytesPerFrame;

    public double SecondsWritten => FramesWritten / (double)SampleRate;

    /// <summary>True once the file has reached <see cref="MaxDataBytes"/> and takes no more sound.</summary>
    public bool IsFull => _dataBytes >= MaxDataBytes;

    public void Write(ReadOnlySpan<float> stereo)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        int frames = (int)Math.Min(stereo.Length / Channels, (MaxDataBytes - _dataBytes) / BytesPerFrame);
        var samples = stereo[..(frames * Channels)];
        while (samples.Length > 0)
        {
            int n = Math.Min(samples.Length, _bytes.Length / 2);
            for (int i = 0; i < n; i++)
            {
                float s = samples[i] * 32767f;
                short pcm = s >= 32767f ? short.MaxValue : s <= -32768f ? short.MinValue : (short)MathF.Round(s);
                BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), pcm);
            }
            _stream.Write(_bytes, 0, n * 2);
            samples = samples[n..];
        }
        _dataBytes += frames * BytesPerFrame;
        _sinceHeader += frames;
        if (_sinceHeader >= SampleRate)
        {
            _sinceHeader = 0;
            UpdateHeader();
        }
    }

    /// <summary>Writes the final sizes into the header and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        try
        {
            UpdateHeader();
            _stream.Flush();
        }
        finally
        {
            _stream.Dispose();
        }
    }

    private void UpdateHeader()
    {
        long end = _stream.Position;
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(size, (int)(36 + _dataBytes));
        _stream.Position = 4;
        _stream.Write(size);
        BinaryPrimitives.WriteInt32LittleEndian(size, (int)_dataBytes);
        _stream.Position = 40;
        _stream.Write(size);
        _stream.Position = end;
        _stream.Flush();
    }
}
