using System.Runtime.InteropServices;
using Hollowmaw.Engine;
using Hollowmaw.Game;

namespace Hollowmaw.Tests;

/// <summary>
/// A runtime's sound mixed group by group: every voice is sent, from the command that starts it, to the software mix of
/// its group, so the level of each family in any stretch of the run can be read on its own. The sum of the groups is
/// exactly the mix a player hears. Attach before the first scene is loaded.
/// </summary>
public sealed class GroupedMix : IFrameSystem
{
    private static readonly SoundGroup[] Groups = Enum.GetValues<SoundGroup>();

    private readonly GameRuntime _runtime;
    private readonly Dictionary<AudioClip, SoundGroup> _families = new();
    private readonly AudioMixdown[] _mixdowns = new AudioMixdown[Groups.Length];
    private readonly MixRecording[] _recordings = new MixRecording[Groups.Length];
    private readonly List<AudioCommand>[] _routed = new List<AudioCommand>[Groups.Length];
    private readonly SoundGroup[] _voiceGroup = new SoundGroup[AudioSystem.MaxVoices];

    private GroupedMix(GameRuntime runtime)
    {
        _runtime = runtime;
        for (int g = 0; g < Groups.Length; g++)
        {
            _recordings[g] = new MixRecording();
            _mixdowns[g] = new AudioMixdown(_recordings[g]);
            _routed[g] = new List<AudioCommand>();
        }
        Family(SoundGroup.Ambience, SoundId.AmbientNight);
        Family(SoundGroup.Music, SoundId.MenuMusic, SoundId.Sting);
        Family(SoundGroup.Dread, SoundId.Heartbeat, SoundId.Breathing);
        Family(SoundGroup.Player, SoundId.FootstepDirt, SoundId.FootstepGrass);
    }

    /// <summary>The clips judged now; they count as <see cref="SoundGroup.Cue"/> from their next start.</summary>
    public AudioClip[] Cues { get; set; } = [];

    /// <summary>Seconds into the run at which a cue clip last started sounding, or -1.</summary>
    public double CueStartedAt { get; private set; } = -1;

    /// <summary>Seconds the last started cue lasts at the speed it was played.</summary>
    public double CueLength { get; private set; }

    /// <summary>Seconds mixed so far.</summary>
    public double Seconds => _recordings[0].Seconds;

    public static GroupedMix Attach(GameRuntime runtime)
    {
        AudioSystem.Of(runtime);
        var mix = new GroupedMix(runtime);
        runtime.AddSystem(FramePhase.Always, mix);
        return mix;
    }

    /// <summary>Forgets the last cue, so the next start of one is waited for.</summary>
    public void ExpectCue(params AudioClip[] cues)
    {
        Cues = cues;
        CueStartedAt = -1;
        CueLength = 0;
    }

    /// <summary>Root mean square of <paramref name="group"/> over both ears, from <paramref name="from"/> to <paramref name="to"/> seconds.</summary>
    public double Rms(SoundGroup group, double from, double to)
    {
        var (l, r) = _recordings[(int)group].Rms(from, to);
        return Math.Sqrt((l * l + r * r) / 2);
    }

    /// <summary>Root mean square of several groups heard together (their sum, as the mix has it).</summary>
    public double Rms(double from, double to, params SoundGroup[] groups)
    {
        var first = _recordings[(int)groups[0]];
        int a = Math.Clamp((int)(from * first.SampleRate), 0, first.Frames);
        int b = Math.Clamp((int)(to * first.SampleRate), a, first.Frames);
        if (b == a)
        {
            return 0;
        }
        double sum = 0;
        for (int i = a; i < b; i++)
        {
            double l = 0, r = 0;
            foreach (var g in groups)
            {
                l += _recordings[(int)g].Left[i];
                r += _recordings[(int)g].Right[i];
            }
            sum += (l * l + r * r) / 2;
        }
        return Math.Sqrt(sum / (b - a));
    }

    public void Step(float deltaTime)
    {
        double dt = _runtime.Clock.UnscaledDeltaTime;
        foreach (var mixdown in _mixdowns)
        {
            mixdown.Render(dt);
        }
        foreach (var list in _routed)
        {
            list.Clear();
        }
        foreach (var c in AudioSystem.Of(_runtime).Commands)
        {
            if (c.Kind == AudioCommandKind.Start && c.Clip is { } clip)
            {
                bool cue = Array.IndexOf(Cues, clip) >= 0;
                _voiceGroup[c.Voice] = cue ? SoundGroup.Cue : _families.GetValueOrDefault(clip, SoundGroup.Other);
                if (cue)
                {
                    CueStartedAt = Seconds;
                    CueLength = clip.Length / Math.Max(c.Pitch, 0.01f);
                }
            }
            _routed[(int)_voiceGroup[c.Voice]].Add(c);
        }
        for (int g = 0; g < Groups.Length; g++)
        {
            _mixdowns[g].Mixer.Execute(CollectionsMarshal.AsSpan(_routed[g]));
        }
    }

    private void Family(SoundGroup group, params SoundId[] ids)
    {
        foreach (var id in ids)
        {
            foreach (var clip in SoundBank.Variations(id))
            {
                _families[clip] = group;
            }
        }
    }
}
