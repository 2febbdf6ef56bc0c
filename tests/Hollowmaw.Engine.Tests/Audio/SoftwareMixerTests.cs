/*
 * Renders a runtime's audio commands to samples and measures the result: level per ear, sounding
 * time, smoothness and the WAV file written. Run builds a runtime with a listener at the origin
 * and an AudioMixdown that writes to a MixRecording. Play then alternates a runtime step with
 * AfterStep, so the mixdown takes in a step's commands before the next step replaces them. Tests
 * queue sounds, call Play for some seconds and read the recording over time windows. The two file
 * tests put a WavStreamWriter in place of the recording or use it alone.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Hollowmaw.Engine.Tests.Audio;

/// <summary>The software mix of a runtime's sound, listened to as a player would: which ear, how loud, for how long.</summary>
public sealed class SoftwareMixerTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A steady level of half full scale: its RMS is 0.5 however it is resampled, so gains read off exactly.</summary>
    private static AudioClip Level(float seconds, string name = "level")
        => new(name, Enumerable.Repeat((short)16384, (int)(seconds * 8000)).ToArray(), 8000);

    /// <summary>
    /// The caller owns the returned runtime and disposes it; the listener has to exist before
    /// sounds are placed relative to it.
    /// </summary>
    private static (GameRuntime Runtime, AudioMixdown Mixdown, MixRecording Recording) Run()
    {
        var rt = new GameRuntime();
        var ears = new GameObject("camera");
        ears.AddComponent<AudioListener>();
        var recording = new MixRecording();
        return (rt, new AudioMixdown(recording), recording);
    }

    private static void Play(GameRuntime rt, AudioMixdown mixdown, float seconds)
    {
        // Rounds because the float quotient can land just under a whole number: 0.5 s must give 30
        // steps, not 29.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            rt.Step(Dt);
            mixdown.AfterStep(rt);
        }
    }

    private static AudioSource Speaker(Vector3 at, AudioClip clip, float blend = 1f, bool loop = false)
    {
        var go = new GameObject("speaker");
        go.Transform.Position = at;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.SpatialBlend = blend;
        source.Loop = loop;
        return source;
    }

    // where the sound is (listener at the origin, right is +x), spatial blend, expected left and right gain
    public static TheoryData<Vector3, float, float, float> Placements => new()
    {
        { new Vector3(0f, 0f, -5f), 1f, 0.1364f, 0.1364f },
        { new Vector3(1f, 0f, 0f), 1f, 0f, 1f },
        { new Vector3(10f, 0f, 0f), 1f, 0f, 0.0982f },
        { new Vector3(-3f, 0f, 3f), 1f, 0.2270f, 0.0511f },
        { new Vector3(10f, 0f, 0f), 0.5f, 0.2016f, 0.5019f },
        { new Vector3(10f, 0f, 0f), 0f, 0.6875f, 0.6875f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Each_ear_hears_the_voice_by_distance_blend_and_pan(Vector3 at, float blend, float left, float right)
    {
        var (rt, mixdown, recording) = Run();
        using (rt)
        {
            Speaker(at, Level(1f), blend).Play();
            // Plays half of a one-second clip, so the measured window from 0.1 to 0.5 s lies
            // wholly inside the steady sound.
            Play(rt, mixdown, 0.5f);
            // The steady level is 0.5 of full scale, so each ear's RMS is half its gain.
            var (l, r) = recording.Rms(0.1, 0.5);
            // For the first placement this expects 0.1364 * 0.5 = 0.0682 in both ears.
            Assert.Equal(left * 0.5, l, 0.0005);
            Assert.Equal(right * 0.5, r, 0.0005);
        }
    }

    [Fact]
    public void A_one_shot_sounds_for_its_length_from_the_frame_after_it_was_played_and_pitch_shortens_it()
    {
        var (rt, mixdown, recording) = Run();
        using (rt)
        {
            Play(rt, mixdown, 0.25f);
            AudioSource.PlayClipAtPoint(Level(0.5f), Vector3.Zero, 1f, 0f, 1f, 1f, 500f);
            AudioSource.PlayClipAtPoint(Level(0.6f), Vector3.Zero, 1f, 0f, 2f, 1f, 500f);
            Play(rt, mixdown, 1.5f);
            // Both start one step after 0.25 s; the pitched one is done after 0.3 s, the other after 0.5 s.
            Assert.Equal(0.25 + Dt, recording.FirstSound(), 3);
            // Overlapping sound counts once: the voices last 0.3 s and 0.5 s, and the total is
            // 0.5, not 0.8.
            Assert.Equal(0.5, recording.SoundingSeconds(), 2);
            // Until 0.5 s both voices add up, each at the centred gain of 0.6875 on a level of
            // 0.5, which makes 0.6875. From 0.6 s the pitched one is over and half of that,
            // 0.34375, remains.
            Assert.Equal(2 * 0.6875 * 0.5, recording.Rms(0.3, 0.5).Left, 3);
            Assert.Equal(0.6875 * 0.5, recording.Rms(0.6, 0.7).Left, 3);
        }
    }

    [Fact]
    public void A_loop_sounds_until_stopped_a_paused_voice_resumes_where_it_was_and_a_stop_is_silent_at_once()
    {
        var (rt, mixdown, recording) = Run();
        using (rt)
        {
            var loop = Speaker(Vector3.Zero, Level(0.2f), blend: 0f, loop: true);
            var once = Speaker(Vector3.Zero, Level(0.6f), blend: 0f);
            loop.Play();
            once.Play();
            // The timeline is: both sound until 0.3 s, the loop alone until 0.8, both again until
            // the one-shot runs out near 1.1, the loop alone until 1.3, then silence.
            Play(rt, mixdown, 0.3f);
            once.Pause();
            Play(rt, mixdown, 0.5f);
            once.UnPause();
            Play(rt, mixdown, 0.5f);
            loop.Stop();
            Play(rt, mixdown, 0.5f);

            double gain = 0.6875 * 0.5;
            Assert.Equal(2 * gain, recording.Rms(0.05, 0.3).Left, 3);
            // Windows open 0.05 s after a switch, which leaves out the step of about 0.017 s that
            // a command needs to be heard.
            Assert.Equal(gain, recording.Rms(0.35, 0.8).Left, 3);
            // 0.3 s of the 0.6 s clip was left when it paused.
            Assert.Equal(2 * gain, recording.Rms(0.85, 1.1).Left, 3);
            Assert.Equal(gain, recording.Rms(1.15, 1.3).Left, 3);
            // Compared without a tolerance: a stopped voice must leave exact zeros behind.
            Assert.Equal(0, recording.Rms(1.35, 1.8).Left);
        }
    }

    [Fact]
    public void A_held_world_holds_its_sounds_and_does_not_start_them_again()
    {
        var (rt, mixdown, recording) = Run();
        using (rt)
        {
            // Hold and Release are paired by this object, so the same instance must be passed to
            // both.
            var holder = new object();
            AudioSource.PlayClipAtPoint(Level(0.5f), Vector3.Zero, 1f, 0f, 1f, 1f, 500f);
            // One step by hand lets the start command reach the mixer before the world is held.
            rt.Step(Dt);
            mixdown.AfterStep(rt);
            // Held from the step right after the one that started it, as a full-screen ad would.
            rt.Hold(holder);
            Play(rt, mixdown, 1f);
            // Taken from the recording itself, which keeps growing with silence while the world is
            // held.
            double heldUntil = recording.Seconds;
            rt.Release(holder);
            Play(rt, mixdown, 1f);

            Assert.Equal(0, recording.Rms(0.1, heldUntil).Left);
            // The short piece before the hold and the rest after it add up to the clip's length
            // once. A restarted clip would sound longer, and one that ran on during the hold would
            // sound shorter.
            Assert.Equal(0.5, recording.SoundingSeconds(), 2);
        }
    }

    [Fact]
    public void A_change_of_level_glides_instead_of_clicking()
    {
        var (rt, mixdown, recording) = Run();
        using (rt)
        {
            var source = Speaker(Vector3.Zero, Level(2f), blend: 0f);
            source.Play();
            Play(rt, mixdown, 0.2f);
            source.Volume = 0.1f;
            Play(rt, mixdown, 0.2f);

            float largestJump = 0f;
            // Starts at 0.1 s so that the jump from silence at the sound's beginning is not taken
            // for a click.
            for (int i = (int)(0.1 * recording.SampleRate); i < recording.Frames; i++)
            {
                largestJump = Math.Max(largestJump, Math.Abs(recording.Left[i] - recording.Left[i - 1]));
            }
            Assert.Equal(0.1 * 0.6875 * 0.5, recording.Rms(0.35, 0.4).Left, 3);
            // The gain falls by 0.9, which moves the sample by 0.9 * 0.6875 * 0.5 = 0.309 in
            // total. Spread evenly over the ramp, no two neighbouring samples may differ by more
            // than that share; the 1.01 allows for rounding.
            Assert.InRange(largestJump, 0f, 0.9f * 0.6875f * 0.5f / SoftwareMixer.GainRampFrames * 1.01f);
        }
    }

    [Fact]
    public void The_file_has_a_true_header_while_it_is_written_and_after_it_is_closed_and_loud_sums_are_clipped()
    {
        string path = Path.Combine(Path.GetTempPath(), $"mix-{Guid.NewGuid():N}.wav");
        try
        {
            var writer = WavStreamWriter.Create(path, 48000);
            // Samples are interleaved left and right, so 96000 values are 48000 frames, one
            // second. The value 3 lies far beyond full scale and has to be clipped.
            writer.Write(Enumerable.Repeat(3f, 48000 * 2).ToArray());
            // A second of sound is written: a run killed now still leaves a file that says how long it is.
            byte[] meanwhile = ReadShared(path);
            // Offset 40 holds the byte length of the sound data: 48000 frames of two 16-bit
            // samples, 4 bytes a frame.
            Assert.Equal(48000 * 4, BinaryPrimitives.ReadInt32LittleEndian(meanwhile.AsSpan(40)));
            writer.Write(Enumerable.Repeat(-3f, 200).ToArray());
            writer.Write(new float[] { 0.5f, -0.25f });
            // Closed before the assertions because they check the finished header and read the
            // file without sharing it with a writer.
            writer.Dispose();

            byte[] file = File.ReadAllBytes(path);
            // The three writes hold 48000, 100 and 1 frames: 48101 * 4 = 192404 bytes.
            int data = (48000 + 100 + 1) * 4;
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(file, 0, 4));
            // The RIFF length leaves out the first 8 bytes, which are the tag and the length field
            // itself.
            Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
            Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(22)));
            Assert.Equal(48000, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24)));
            Assert.Equal(data, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40)));
            Assert.Equal(WavFile.HeaderSize + data, file.Length);
            Assert.Equal(short.MaxValue, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44)));
            // The last 8 bytes are two frames: the final clipped one at -3, then the pair 0.5 and
            // -0.25, which become 16384 and -8192.
            Assert.Equal(short.MinValue, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(file.Length - 8)));
            Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(file.Length - 4)));
            Assert.Equal(-8192, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(file.Length - 2)));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Steady_frames_mixed_into_a_file_allocate_nothing()
    {
        string path = Path.Combine(Path.GetTempPath(), $"mix-{Guid.NewGuid():N}.wav");
        try
        {
            // Declared inside the try block, so the writer is disposed before the finally block
            // deletes its file.
            using var writer = WavStreamWriter.Create(path, SoftwareMixer.DefaultSampleRate);
            using var rt = new GameRuntime();
            new GameObject("camera").AddComponent<AudioListener>();
            var mixdown = new AudioMixdown(writer);
            var looping = Speaker(new Vector3(3f, 0f, 0f), Level(0.5f), loop: true);
            looping.Play();
            AudioSource.PlayClipAtPoint(Level(30f), new Vector3(-3f, 0f, 0f));
            // A second of warm-up keeps the starts and first-use allocations out of the
            // measurement.
            Play(rt, mixdown, 1f);
            long before = AllocationMeter.Begin();
            for (int i = 0; i < 150; i++)
            {
                looping.Transform.Position = new Vector3(3f + i * 0.1f, 0f, 0f);
                rt.Step(Dt);
                mixdown.AfterStep(rt);
            }
            Assert.Equal(0, AllocationMeter.End() - before);
            Assert.Equal(2, mixdown.Mixer.VoiceCount);
            // One second plus 150 steps of 1/60 s is 3.5 s, so this shows that the measured frames
            // really reached the file.
            Assert.True(writer.SecondsWritten > 3.4);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Opens the file while the writer still holds it. Sharing has to allow writing, or the open
    /// can be refused.
    /// </summary>
    private static byte[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
