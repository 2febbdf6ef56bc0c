/*
 * Drives the audio system without a sound device and judges it by the start, update, pause, resume
 * and stop commands it queues for a backend. Ears places a listener and fetches the runtime's
 * mixer, Source builds a speaker that stays silent until told to play, and Step advances one frame
 * and returns that frame's commands. Game objects are created without naming a runtime, so a test
 * has to construct its GameRuntime first. Sounds are then played, settings changed between steps,
 * and the commands compared with voice state such as IsPlaying, IsAlive and PlaybackTime.
 */
using System.Numerics;

namespace Hollowmaw.Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    /// <summary>
    /// Expected times are counted in steps of this length, so 0.3 s is six steps; changing it
    /// shifts the frame counts and playback times asserted below.
    /// </summary>
    private const float Dt = 0.05f;

    /// <summary>
    /// Builds a sawtooth that repeats after 40 samples, climbing from -8000 to 7600. At 8000
    /// samples a second, 0.3 s gives 2400 samples.
    /// </summary>
    private static AudioClip Tone(float seconds, string name = "tone")
        => new(name, Enumerable.Range(0, (int)(seconds * 8000)).Select(i => (short)(i % 40 * 400 - 8000)).ToArray(), 8000);

    private static (AudioListener Listener, AudioSystem Mixer) Ears(GameRuntime rt, Vector3 at)
    {
        var go = new GameObject("camera");
        go.Transform.Position = at;
        return (go.AddComponent<AudioListener>(), AudioSystem.Of(rt));
    }

    private static AudioSource Source(Vector3 at, AudioClip clip, bool loop = false, float blend = 1f)
    {
        var go = new GameObject("speaker");
        go.Transform.Position = at;
        var source = go.AddComponent<AudioSource>();
        // Turned off so that a test chooses the step in which the source starts.
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        source.SpatialBlend = blend;
        return source;
    }

    /// <summary>
    /// Copies the commands out, so the returned list still describes this step after later steps
    /// have run.
    /// </summary>
    private static List<AudioCommand> Step(GameRuntime rt, AudioSystem mixer)
    {
        rt.Step(Dt);
        return mixer.Commands.ToArray().ToList();
    }

    [Fact]
    public void A_one_shot_at_a_point_lives_as_long_as_its_clip_and_is_stopped_once()
    {
        using var rt = new GameRuntime();
        var (_, mixer) = Ears(rt, Vector3.Zero);
        var handle = AudioSource.PlayClipAtPoint(Tone(0.3f), new Vector3(10f, 0f, 0f), 0.8f);

        var first = Step(rt, mixer);
        var start = Assert.Single(first);
        Assert.Equal(AudioCommandKind.Start, start.Kind);
        Assert.Equal(AudioMath.Volume(0.8f, 10f, 1f, 1f, 500f), start.Volume, 4);
        Assert.Equal(1f, start.Pan, 3);

        var later = new List<AudioCommand>();
        int frames = 0;
        // The limit of 100 ends the loop if the voice never dies, and the count of six then fails
        // instead of the test hanging.
        while (mixer.IsAlive(handle) && frames < 100)
        {
            later.AddRange(Step(rt, mixer));
            frames++;
        }
        // 0.3 s of clip at 0.05 s frames: it ends on the sixth frame after it started.
        Assert.Equal(6, frames);
        // Nothing about the voice changes while it plays, so the one command after its start is
        // the stop.
        Assert.Equal(AudioCommandKind.Stop, Assert.Single(later).Kind);
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Rich_one_shot_uses_its_own_blend_pitch_and_distances()
    {
        using var rt = new GameRuntime();
        var (_, mixer) = Ears(rt, Vector3.Zero);
        // The last four arguments are blend 0, pitch 2 and distances 1 to 10. With blend 0
        // distance has no say: 30 units away, beyond the far distance of 10, the sound still
        // starts at 0.6.
        var handle = AudioSource.PlayClipAtPoint(Tone(1f), new Vector3(0f, 0f, -30f), 0.6f, 0f, 2f, 1f, 10f);
        var start = Assert.Single(Step(rt, mixer));
        Assert.Equal(0.6f, start.Volume, 4);
        Assert.Equal(2f, start.Pitch);
        rt.RunFor(0.5f, Dt);
        // Pitch 2 plays the one-second clip in half a second.
        Assert.False(mixer.IsAlive(handle));
    }

    [Fact]
    public void Looping_source_follows_its_settings_and_stops_when_disabled()
    {
        using var rt = new GameRuntime();
        var (listener, mixer) = Ears(rt, Vector3.Zero);
        var source = Source(new Vector3(0f, 0f, -2f), Tone(0.2f), loop: true);
        source.Play();
        Assert.Equal(AudioCommandKind.Start, Assert.Single(Step(rt, mixer)).Kind);
        // One second is five rounds of the 0.2 s clip, so the playback time has to wrap to stay in
        // range.
        rt.RunFor(1f, Dt);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0f, 0.2f);

        source.Volume = 0.5f;
        source.Transform.Position = new Vector3(-4f, 0f, 0f);
        // Volume and position both changed since the last step, yet they arrive as a single
        // update. The source is now 4 units straight to the left, hence pan -1.
        var update = Assert.Single(Step(rt, mixer));
        Assert.Equal(AudioCommandKind.Update, update.Kind);
        Assert.Equal(AudioMath.Volume(0.5f, 4f, 1f, 1f, 500f), update.Volume, 4);
        Assert.Equal(-1f, update.Pan, 3);

        AudioListener.Volume = 0.5f;
        // The listener's volume multiplies the source's: 0.5 * 0.5 = 0.25. The step after it
        // changes nothing and so must queue no command.
        Assert.Equal(AudioMath.Volume(0.25f, 4f, 1f, 1f, 500f), Assert.Single(Step(rt, mixer)).Volume, 4);
        Assert.Empty(Step(rt, mixer));

        source.GameObject.SetActive(false);
        // The source reports the stop at once, while the backend hears of it in the next step's
        // commands.
        Assert.False(source.IsPlaying);
        Assert.Equal(AudioCommandKind.Stop, Assert.Single(Step(rt, mixer)).Kind);
        Assert.Same(listener, rt.Registry<AudioListener>()[0]);
    }

    [Fact]
    public void Listener_pause_holds_sounds_but_not_those_that_ignore_it_and_time_scale_does_not()
    {
        using var rt = new GameRuntime();
        var (_, mixer) = Ears(rt, Vector3.Zero);
        var world = Source(Vector3.Zero, Tone(1f));
        var menu = Source(Vector3.Zero, Tone(1f), blend: 0f);
        menu.IgnoreListenerPause = true;
        world.Play();
        menu.Play();
        rt.Step(Dt);

        AudioListener.Paused = true;
        var paused = Step(rt, mixer);
        // The world sound was played first and holds voice 0. The menu sound ignores the pause, so
        // it gets no command.
        Assert.Equal(new[] { (AudioCommandKind.Pause, 0) }, paused.Select(c => (c.Kind, c.Voice)));
        int late = AudioSource.PlayClipAtPoint(Tone(1f), Vector3.Zero);
        rt.RunFor(0.5f, Dt);
        Assert.Equal(0f, mixer.PlaybackTime(late));
        AudioListener.Paused = false;
        Time.TimeScale = 0f;
        // A sound made during the pause reaches the backend only when it may play.
        Assert.Equal(new[] { AudioCommandKind.Resume, AudioCommandKind.Start }, Step(rt, mixer).Select(c => c.Kind));
        rt.RunFor(0.25f, Dt);

        // The starting step adds no playback time. The world sound then misses the paused steps
        // and gains the resuming step plus five more: 6 * 0.05 = 0.3. The menu sound also runs
        // through the eleven paused steps: 17 * 0.05 = 0.85. Both advance while the time scale is
        // 0.
        Assert.Equal(0.3f, world.PlaybackTime, 3);
        Assert.Equal(0.85f, menu.PlaybackTime, 3);
    }

    [Fact]
    public void One_shots_overlap_and_a_full_table_takes_over_the_oldest()
    {
        using var rt = new GameRuntime();
        var (_, mixer) = Ears(rt, Vector3.Zero);
        var source = Source(Vector3.Zero, Tone(1f));
        var oldest = Tone(5f, "oldest");
        source.PlayOneShot(oldest, 0.5f);
        // Counts from 1 because the clip above already took a voice; together they fill the table
        // exactly.
        for (int i = 1; i < AudioSystem.MaxVoices; i++)
        {
            source.PlayOneShot(Tone(5f), 0.5f);
        }
        Assert.Equal(AudioSystem.MaxVoices, Step(rt, mixer).Count);
        // One-shots do not count as the source playing; that state belongs to its own clip.
        Assert.False(source.IsPlaying);

        source.Play();
        var commands = Step(rt, mixer);
        // The order matters because both commands name the same voice: a backend that applied the
        // start first would then silence the new clip.
        Assert.Equal(new[] { AudioCommandKind.Stop, AudioCommandKind.Start }, commands.Select(c => c.Kind));
        Assert.Equal(commands[0].Voice, commands[1].Voice);
        Assert.Same(source.Clip, commands[1].Clip);
        Assert.True(source.IsPlaying);

        source.Stop();
        // Stopping the source ends its remaining one-shots along with its own clip, which makes a
        // stop for each voice in the table.
        Assert.Equal(AudioSystem.MaxVoices, Step(rt, mixer).Count(c => c.Kind == AudioCommandKind.Stop));
    }

    [Fact]
    public void Point_sounds_stop_on_scene_load_while_source_sounds_on_kept_objects_go_on()
    {
        using var rt = new GameRuntime();
        rt.Scenes.Register(1, "empty", _ => { });
        var (_, mixer) = Ears(rt, Vector3.Zero);
        var kept = Source(Vector3.Zero, Tone(2f));
        EngineObject.DontDestroyOnLoad(kept);
        kept.Play();
        int point = AudioSource.PlayClipAtPoint(Tone(2f), Vector3.Zero);
        rt.Step(Dt);
        rt.LoadScene(1);
        rt.Step(Dt);
        Assert.False(mixer.IsAlive(point));
        Assert.True(kept.IsPlaying);
    }

    [Fact]
    public void Disabled_source_does_not_play_and_says_why()
    {
        using var rt = new GameRuntime();
        var source = Source(Vector3.Zero, Tone(1f));
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(rt.Log.Contains(LogLevel.Warning, "disabled"));
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_is_enabled()
    {
        using var rt = new GameRuntime();
        var go = new GameObject("ambience");
        // Deactivated before the component is added, so the clip can be assigned before anything
        // tries to play it. PlayOnAwake is left at its default.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = Tone(1f);
        Assert.False(source.IsPlaying);
        go.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        using var rt = new GameRuntime();
        var (_, mixer) = Ears(rt, Vector3.Zero);
        var looping = Source(new Vector3(3f, 0f, 0f), Tone(0.5f), loop: true);
        looping.Play();
        looping.PlayOneShot(Tone(30f));
        AudioSource.PlayClipAtPoint(Tone(30f), new Vector3(-3f, 0f, 0f));
        // Runs the starts and any first-use allocations before the measurement begins.
        rt.RunFor(1f, Dt);
        long before = AllocationMeter.Begin();
        for (int i = 0; i < 200; i++)
        {
            // Moving the source changes its distance each step, so the measured frames include
            // volume updates and not just idle ones.
            looping.Transform.Position = new Vector3(3f + i * 0.1f, 0f, 0f);
            rt.Step(Dt);
        }
        Assert.Equal(0, AllocationMeter.End() - before);
        // The 200 steps take 10 s after 1 s of warm-up, so both 30 s one-shots are still sounding
        // beside the loop.
        Assert.Equal(3, mixer.ActiveVoiceCount);
    }
}
