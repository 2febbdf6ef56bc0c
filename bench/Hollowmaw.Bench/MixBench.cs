using System.Diagnostics;
using System.Globalization;
using Hollowmaw.Engine;
using Hollowmaw.Game;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Bench;

/// <summary>
/// What mixing the sound in software costs: the mixer alone with every voice playing (`mix_us_per_frame_full`, a
/// 60 Hz frame's worth at 48 kHz, and its share of one core), then the story level headless with and without its
/// sound written to a WAV file as `--audio-out` does (`story_frame_us`, `story_frame_us_with_audio_out`) and the
/// bytes allocated per frame with it.
/// </summary>
internal static class MixBench
{
    private const int Frames = 3000;
    private const int FrameSamples = SoftwareMixer.DefaultSampleRate / 60;

    public static int Run(string[] args)
    {
        _ = args;
        double fullUs = MeasureFullMixer(out long mixerAllocated);
        Print("mix_voices", AudioSystem.MaxVoices);
        Print("mix_us_per_frame_full", fullUs.ToString("F1", CultureInfo.InvariantCulture));
        Print("mix_core_share_full", (fullUs / (1e6 / 60)).ToString("F4", CultureInfo.InvariantCulture));
        Print("mix_alloc_bytes_per_frame", mixerAllocated);

        // The first level measured pays for the JIT; it warms up, and the plain figure is taken after the recorded one.
        using (var warm = Story())
        {
            FrameBench.Measure(warm, input: null);
        }
        string path = Path.Combine(Path.GetTempPath(), $"hollowmaw-mix-bench-{Environment.ProcessId}.wav");
        FrameBench.FrameFigures recorded;
        double seconds;
        using (var writer = WavStreamWriter.Create(path, SoftwareMixer.DefaultSampleRate))
        {
            using var runtime = Story(writer);
            recorded = FrameBench.Measure(runtime, input: null);
            seconds = writer.SecondsWritten;
        }
        File.Delete(path);
        FrameBench.FrameFigures plain;
        using (var runtime = Story())
        {
            plain = FrameBench.Measure(runtime, input: null);
        }
        Print("story_frame_us", plain.MedianMicroseconds.ToString("F1", CultureInfo.InvariantCulture));
        Print("story_frame_us_with_audio_out", recorded.MedianMicroseconds.ToString("F1", CultureInfo.InvariantCulture));
        Print("story_alloc_bytes_per_frame_with_audio_out", recorded.AllocatedBytesPerFrame);
        Print("story_seconds_written", seconds.ToString("F1", CultureInfo.InvariantCulture));
        return mixerAllocated == 0 && recorded.AllocatedBytesPerFrame == 0 ? 0 : 1;
    }

    /// <summary>Every voice looping a different clip of the game's, panned and pitched apart: microseconds per 60 Hz frame.</summary>
    private static double MeasureFullMixer(out long allocatedPerFrame)
    {
        var mixer = new SoftwareMixer();
        var ids = Enum.GetValues<SoundId>();
        var commands = new AudioCommand[AudioSystem.MaxVoices];
        for (int v = 0; v < commands.Length; v++)
        {
            var clip = SoundBank.Get(ids[v % ids.Length]);
            float pan = v / (commands.Length - 1f) * 2f - 1f;
            commands[v] = new AudioCommand(AudioCommandKind.Start, v, clip, 0.5f, pan, 0.75f + v % 5 * 0.125f, true, 0f);
        }
        mixer.Execute(commands);
        var block = new float[FrameSamples * 2];
        for (int i = 0; i < 200; i++)
        {
            mixer.Render(block);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < Frames; i++)
        {
            mixer.Render(block);
        }
        double us = Stopwatch.GetElapsedTime(started).TotalMicroseconds / Frames;
        allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before + Frames - 1) / Frames;
        return us;
    }

    /// <summary>The story level headless, past its intro; its sound mixed into <paramref name="sink"/> when one is given.</summary>
    private static GameRuntime Story(IPcmSink? sink = null)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt("scene", 0);
        var runtime = new GameRuntime(new RuntimeOptions { Prefs = prefs, Headless = true });
        GameScenes.Register(runtime);
        if (sink is not null)
        {
            AudioMixdown.Attach(runtime, sink);
        }
        runtime.LoadScene(GameScenes.Story);
        runtime.Step(1f / 60f);
        return runtime;
    }

    private static void Print(string name, object value) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value}"));
}
