using System.Numerics;

namespace Hollowmaw.Engine.Tests.Audio;

/// <summary>The bed (ambience, dread loops) dips under the sounds a player must hear, through the commands every backend plays.</summary>
public sealed class AudioDuckTests
{
    private const float Dt = 1f / 60f;
    private const float BedVolume = 0.5f;

    public enum Cue
    {
        Loud,
        Faint,
        PlayersOwn,
        Uncaptioned,
        OnTheBed,
    }

    private static AudioClip Tone(float seconds, string? caption)
        => new AudioClip("tone", Enumerable.Range(0, (int)(seconds * 8000)).Select(i => (short)(i % 40 * 400 - 8000)).ToArray(), 8000)
            .Described(caption, startling: false);

    private static (AudioSystem Mixer, AudioSource Bed) Night(GameRuntime rt)
    {
        new GameObject("camera").AddComponent<AudioListener>();
        var go = new GameObject("ambience");
        var bed = go.AddComponent<AudioSource>();
        bed.PlayOnAwake = false;
        bed.Clip = Tone(2f, caption: null);
        bed.Loop = true;
        bed.Volume = BedVolume;
        bed.DucksUnderCues = true;
        bed.Play();
        rt.Step(Dt);
        return (AudioSystem.Of(rt), bed);
    }

    /// <summary>The volume the backend was last told for the bed's voice.</summary>
    private static float BedCommandVolume(AudioSystem mixer, AudioClip bedClip, float last)
    {
        foreach (var c in mixer.Commands)
        {
            if (c.Clip == bedClip && c.Kind is AudioCommandKind.Start or AudioCommandKind.Update)
            {
                last = c.Volume;
            }
        }
        return last;
    }

    // the cue, the bed's gain under it once settled
    public static TheoryData<Cue, float> Cues => new()
    {
        { Cue.Loud, AudioSystem.DefaultDuckGain },
        // A cue at a fifth of the full strength takes a fifth of the dip.
        { Cue.Faint, 1f - (1f - AudioSystem.DefaultDuckGain) * 0.2f },
        { Cue.PlayersOwn, 1f },
        { Cue.Uncaptioned, 1f },
        { Cue.OnTheBed, 1f },
    };

    [Theory]
    [MemberData(nameof(Cues))]
    public void The_bed_dips_under_a_cue_by_how_loud_it_is_heard(Cue cue, float expected)
    {
        using var rt = new GameRuntime();
        var (mixer, bed) = Night(rt);
        var clip = Tone(1f, cue == Cue.Uncaptioned ? null : "caption.growl");
        switch (cue)
        {
            case Cue.Loud:
            case Cue.Uncaptioned:
                AudioSource.PlayClipAtPoint(clip, Vector3.Zero, 0.9f, 0f, 1f, 1f, 500f);
                break;
            case Cue.Faint:
                AudioSource.PlayClipAtPoint(clip, Vector3.Zero, AudioDucker.FullAt * 0.2f, 0f, 1f, 1f, 500f);
                break;
            case Cue.PlayersOwn:
                AudioSource.PlayClipAtPoint(clip, Vector3.Zero, 0.9f, 0f, 1f, 1f, 500f, captioned: false);
                break;
            case Cue.OnTheBed:
                bed.PlayOneShot(clip);
                break;
        }
        float heard = BedVolume;
        for (int i = 0; i < 12; i++)
        {
            rt.Step(Dt);
            heard = BedCommandVolume(mixer, bed.Clip!, heard);
        }
        Assert.Equal(expected, mixer.BedGain, 2);
        Assert.Equal(BedVolume * expected, heard, 2);
    }

    [Fact]
    public void The_bed_dips_within_a_tenth_of_a_second_and_comes_back_slowly_after_the_cue()
    {
        using var rt = new GameRuntime();
        var (mixer, _) = Night(rt);
        AudioSource.PlayClipAtPoint(Tone(0.5f, "caption.door"), Vector3.Zero, 1f, 0f, 1f, 1f, 500f);
        rt.Step(Dt);
        Assert.True(mixer.BedGain < 0.8f, $"first frame of the cue: {mixer.BedGain}");
        rt.RunFor(0.1f, Dt);
        Assert.Equal(AudioSystem.DefaultDuckGain, mixer.BedGain, 2);

        // Played out after half a second: a fifth of a second later the bed is on its way back, not back at once.
        rt.RunFor(0.6f, Dt);
        Assert.InRange(mixer.BedGain, AudioSystem.DefaultDuckGain + 0.05f, 0.8f);
        rt.RunFor(3f, Dt);
        Assert.Equal(1f, mixer.BedGain, 2);
    }
}
