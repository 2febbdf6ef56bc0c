namespace Hollowmaw.Engine;

/// <summary>
/// Renders a runtime's sound as it runs: after each step, the seconds the step took are mixed by a
/// <see cref="SoftwareMixer"/> and handed to a sink, then the step's commands are taken. Mixing before taking the
/// commands keeps the mix on the audio system's clock: a voice started in one step sounds from the next, as its
/// playback time counts, and has played out when the system stops it. The host records a run with it; tests listen.
/// </summary>
public sealed class AudioMixdown
{
    /// <summary>Frames mixed at a time; a step of 1/60 s at 48 kHz is 800.</summary>
    private const int BlockFrames = 1024;

    private readonly IPcmSink _sink;
    private readonly float[] _block = new float[BlockFrames * 2];
    private double _owed;

    public AudioMixdown(IPcmSink sink, int sampleRate = SoftwareMixer.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(sink);
        _sink = sink;
        Mixer = new SoftwareMixer(sampleRate);
    }

    public SoftwareMixer Mixer { get; }

    /// <summary>
    /// Mixes <paramref name="runtime"/>'s sound into <paramref name="sink"/> at the end of each of its steps, from now on.
    /// Attach before the first scene is loaded: a voice that was already playing is never heard in the mix.
    /// </summary>
    public static AudioMixdown Attach(GameRuntime runtime, IPcmSink sink, int sampleRate = SoftwareMixer.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The audio system first, so its commands are written before this reads them in the same phase.
        AudioSystem.Of(runtime);
        var mixdown = new AudioMixdown(sink, sampleRate);
        runtime.AddSystem(FramePhase.Always, new Follower(runtime, mixdown));
        return mixdown;
    }

    /// <summary>True once <see cref="Detach"/> was called: an attached mixdown then takes no more steps.</summary>
    public bool IsDetached { get; private set; }

    /// <summary>Ends an attached mixdown, so its sink can be closed while the runtime lives on.</summary>
    public void Detach() => IsDetached = true;

    public long FramesRendered { get; private set; }

    /// <summary>Call once after each <see cref="GameRuntime.Step"/>, paused and suspended steps included.</summary>
    public void AfterStep(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Render(runtime.Clock.UnscaledDeltaTime);
        var audio = runtime.TryService<AudioSystem>();
        if (audio is not null)
        {
            Mixer.Execute(audio.Commands);
        }
    }

    /// <summary>Mixes <paramref name="seconds"/> more; fractions of a frame are carried to the next call.</summary>
    public void Render(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds <= 0)
        {
            return;
        }
        _owed += seconds * Mixer.SampleRate;
        long frames = (long)_owed;
        _owed -= frames;
        while (frames > 0)
        {
            int n = (int)Math.Min(frames, BlockFrames);
            var block = _block.AsSpan(0, n * 2);
            Mixer.Render(block);
            _sink.Write(block);
            frames -= n;
            FramesRendered += n;
        }
    }

    private sealed class Follower(GameRuntime runtime, AudioMixdown mixdown) : IFrameSystem
    {
        public void Step(float deltaTime)
        {
            if (!mixdown.IsDetached)
            {
                mixdown.AfterStep(runtime);
            }
        }
    }
}
