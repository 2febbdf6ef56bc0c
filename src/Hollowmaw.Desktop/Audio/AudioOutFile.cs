using Hollowmaw.Engine;

namespace Hollowmaw.Desktop.Audio;

/// <summary>
/// The run's sound written to a WAV file (<c>--audio-out</c>), mixed in software from the same commands the sound
/// device plays, so it can be heard or checked on a machine without speakers. It follows the runtime from its first
/// frame; disposing it closes the file with its final length. A disk that fails mid-run ends the recording with a
/// warning, never the game.
/// </summary>
public sealed class AudioOutFile : IDisposable, IPcmSink
{
    private readonly GameRuntime _runtime;
    private readonly WavStreamWriter _writer;
    private readonly AudioMixdown _mixdown;
    private bool _failed;
    private bool _disposed;

    private AudioOutFile(GameRuntime runtime, string path, WavStreamWriter writer)
    {
        _runtime = runtime;
        _writer = writer;
        Path = path;
        _mixdown = AudioMixdown.Attach(runtime, this, writer.SampleRate);
    }

    public string Path { get; }

    /// <summary>Seconds of sound written so far.</summary>
    public double Seconds => _writer.SecondsWritten;

    /// <summary>Creates the file (and its folder) and starts following <paramref name="runtime"/>; null and the reason when it cannot be written.</summary>
    public static AudioOutFile? Open(GameRuntime runtime, string path, out string? error)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        error = null;
        try
        {
            string full = System.IO.Path.GetFullPath(path);
            if (System.IO.Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }
            var writer = WavStreamWriter.Create(full, SoftwareMixer.DefaultSampleRate);
            runtime.Log.Info($"The run's sound is mixed into {LogText.Escape(full)} ({SoftwareMixer.DefaultSampleRate} Hz, stereo).");
            return new AudioOutFile(runtime, full, writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return null;
        }
    }

    void IPcmSink.Write(ReadOnlySpan<float> stereo)
    {
        if (_failed)
        {
            return;
        }
        try
        {
            _writer.Write(stereo);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _mixdown.Detach();
            _runtime.Log.Warning($"The sound file {LogText.Escape(Path)} could not be written on ({e.Message}); it ends after {_writer.SecondsWritten:0.0} s.");
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _mixdown.Detach();
        try
        {
            _writer.Dispose();
            if (!_failed)
            {
                _runtime.Log.Info($"Sound of the run written to {LogText.Escape(Path)}: {_writer.SecondsWritten:0.0} s.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Warning($"The sound file {LogText.Escape(Path)} could not be closed ({e.Message}); its length may be wrong.");
        }
    }
}
